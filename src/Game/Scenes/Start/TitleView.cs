using MergeTrack.Engine.Scene;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;

namespace MergeTrack.Game.Scenes.Start;

/// <summary>The title screen: the game's name over a little parade of cars.</summary>
public static class TitleView
{
    public const string GameTitle = "Merge Track";

    private static readonly (int Level, float X, float Y, float Size)[] Cars =
    [
        (1, 90, 820, 280),
        (8, 400, 760, 300),
        (20, 710, 820, 280),
        (35, 240, 1090, 280),
        (50, 560, 1090, 280),
    ];

    public static void Build(SceneObject root)
    {
        Ui.Backdrop(root, "Background", Palette.Background).RaycastTarget = false;
        var title = Ui.Text(root, "Title", 40, 330, 1000, 200, GameTitle, 130, Palette.Accent);
        title.OutlineWidth = 8;
        title.OutlineColor = Palette.BackgroundDeep;
        Ui.Text(root, "Tagline", 40, 530, 1000, 80, "Merge cars. Race laps. Earn big.", 46, Palette.TextMuted);
        foreach (var (level, x, y, size) in Cars)
        {
            Ui.Picture(root, "Car" + level, x, y, size, size * 0.6f, SpriteNames.Car(level));
        }
    }
}
