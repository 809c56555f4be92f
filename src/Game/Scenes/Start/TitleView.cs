using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;

namespace MergeTrack.Game.Scenes.Start;

/// <summary>
/// The title screen: the game's name over a row of cars lined up on a road, on a softly lit background.
/// The name and the cars draw above the privacy pop-up's dimmer, so the game greets the player at full
/// brightness while the pop-up waits for an answer below them.
/// </summary>
public static class TitleView
{
    public const string GameTitle = "Merge Track";

    /// <summary>Above the start screen's dimmer and pop-up, which never overlap the name and the cars.</summary>
    public const int ShowcaseLayer = 1;

    private const float KerbTop = 770;
    private const float KerbHeight = 14;
    private const float KerbBlock = 45;
    private const float RoadHeight = 76;
    private const float CarsStandOn = 824;

    // From the first car to the last, the biggest in the middle; widths in canvas units.
    private static readonly (int Level, float Width)[] Parade =
    [
        (1, 170),
        (8, 190),
        (20, 230),
        (35, 190),
        (50, 170),
    ];

    public static void Build(SceneObject root)
    {
        Ui.Backdrop(root, "Background", Palette.Background).RaycastTarget = false;
        Glow(root, "TitleGlow", 40, 170, 1000, 520, Palette.PanelHeader.WithAlpha(0.55f));
        Glow(root, "RoadGlow", -60, 600, 1200, 320, Palette.ButtonBlue.WithAlpha(0.25f));
        Glow(root, "FloorGlow", 90, 1500, 900, 420, Palette.PanelHeader.WithAlpha(0.3f));

        var showcase = Ui.Fill(root, "Showcase");
        showcase.AddComponent<DrawLayer>().Order = ShowcaseLayer;

        var shadow = Ui.Text(showcase, "TitleShadow", new(40, 298, 1000, 190), GameTitle, new TextStyle(150, Palette.BackgroundDeep).Outlined(10));
        shadow.OutlineColor = Palette.BackgroundDeep;
        var title = Ui.Text(showcase, "Title", new(40, 286, 1000, 190), GameTitle, new TextStyle(150, Palette.Accent).Outlined(10));
        title.OutlineColor = Palette.PanelHeaderShade;
        var tagline = Ui.Text(showcase, "Tagline", new(40, 492, 1000, 70), "Merge cars. Race laps. Earn big.", new TextStyle(46, Palette.TextMuted).Outlined(2));

        Sparkle(showcase, "Sparkle1", 90, 292, 54);
        Sparkle(showcase, "Sparkle2", 930, 260, 64);
        Sparkle(showcase, "Sparkle3", 990, 450, 38);

        BuildRoad(showcase);
        var width = 0f;
        foreach (var (_, carWidth) in Parade)
        {
            width += carWidth;
        }

        const float gap = 22;
        var x = (1080 - width - gap * (Parade.Length - 1)) / 2;
        foreach (var (level, carWidth) in Parade)
        {
            var height = carWidth * 0.6f;
            Ui.Picture(showcase, "Car" + level, new(x, CarsStandOn - height, carWidth, height), SpriteNames.Car(level));
            x += carWidth + gap;
        }
    }

    // A strip of road seen from the side, with the track's red and white kerb along its top.
    private static void BuildRoad(SceneObject showcase)
    {
        var road = Ui.Node(showcase, "Road", new(0, KerbTop, 1080, KerbHeight + RoadHeight));
        Ui.Panel(road, "Asphalt", new(0, KerbHeight, 1080, RoadHeight), Palette.BackgroundDeep, 0).RaycastTarget = false;
        for (var i = 0; i * KerbBlock < 1080; i++)
        {
            Ui.Panel(road, $"Kerb{i + 1}", new(i * KerbBlock, 0, KerbBlock, KerbHeight), i % 2 == 0 ? Palette.Bad : Rgba.White, 0).RaycastTarget = false;
        }

        for (var i = 0; i < 9; i++)
        {
            Ui.Panel(road, $"Dash{i + 1}", new(25 + i * 120, KerbHeight + RoadHeight * 0.78f, 70, 8), Rgba.White.WithAlpha(0.4f), 4).RaycastTarget = false;
        }
    }

    private static void Glow(SceneObject root, string name, float x, float y, float width, float height, Rgba tint)
    {
        var glow = Ui.Picture(root, name, new(x, y, width, height), SpriteNames.Glow);
        glow.PreserveAspect = false;
        glow.Color = tint;
    }

    private static void Sparkle(SceneObject parent, string name, float x, float y, float size) =>
        Ui.Picture(parent, name, new(x, y, size, size), SpriteNames.Star).Color = Palette.Accent.WithAlpha(0.9f);
}
