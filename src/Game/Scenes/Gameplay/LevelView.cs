using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Progression;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The player level on the gameplay screen: the badge with its number and the experience bar at the left of
/// the top bar, and the level-up panel that opens over the screen at each new level.
/// </summary>
public static class LevelView
{
    /// <summary>How many level numbers the panel's row shows; the fourth is the level just reached.</summary>
    public const int LevelNumberCount = 5;

    private const float PanelWidth = 900;
    private const float PanelHeight = 1060;
    private const float RowLeft = 110;
    private const float RowWidth = PanelWidth - 2 * RowLeft;

    public static LevelSystem Build(GameplayScreen screen, IWallet wallet)
    {
        var levelSystem = BuildBadge(screen.LevelSlot);
        levelSystem.levelUpPanel = BuildPanel(screen.Panels);
        levelSystem.levelUpPanel.screen = screen.Ui;
        levelSystem.screen = screen.Ui;
        levelSystem.wallet = wallet;
        return levelSystem;
    }

    private static LevelSystem BuildBadge(SceneObject slot)
    {
        // The bar runs out from behind the badge, so it comes first in drawing order; the player's name
        // (the shell's) stands above it.
        var bar = Ui.Bar(slot, "ExperienceBar", new(84, 68, 240, 34), Palette.Good);
        if (bar.GetComponent<Image>() is { } track)
        {
            track.OutlineWidth = 3;
            track.OutlineColor = Palette.Accent;
        }

        var badge = Ui.Picture(slot, "LevelBadge", new(0, 5, 110, 110), SpriteNames.LevelBadge);
        var number = Ui.Text(badge.SceneObject, "LevelText", new(14, 24, 82, 62), "1", TextStyle.Light(48).Outlined(3));

        var levelSystem = slot.AddComponent<LevelSystem>();
        levelSystem.experienceSlider = bar;
        levelSystem.levelText = number;
        return levelSystem;
    }

    private static LevelUpPanel BuildPanel(SceneObject panels)
    {
        // The panel closes on a press anywhere, so it needs no close button of its own.
        var parts = PanelFrame.Build(panels, "LevelUpPanel", "Level Up!", PanelWidth, PanelHeight, golden: true);
        parts.CloseButton.SceneObject.SetActive(false);
        var card = parts.Card;

        var bigBadge = Ui.Picture(card, "LevelIconBadge", new((PanelWidth - 250) / 2, 160, 250, 250), SpriteNames.LevelBadge);
        var levelIcon = Ui.Text(bigBadge.SceneObject, "LevelIcon", new(35, 50, 180, 150), "1", TextStyle.Light(120).Outlined(5));

        // The line and its badge together stand centred on the card.
        Ui.Text(card, "Reached", new(60, 440, 537, 80), "You reached level", TextStyle.OnCard(46).Right);
        var smallBadge = Ui.Picture(card, "SmallLevelBadge", new(612, 435, 90, 90), SpriteNames.LevelBadge);
        var smallLevelIcon = Ui.Text(smallBadge.SceneObject, "SmallLevelIcon", new(10, 18, 70, 54), "1", TextStyle.Light(44).Outlined(3));

        var row = Ui.Node(card, "LevelRow", new(RowLeft, 550, RowWidth, 170));
        var slider = Ui.Bar(row, "LevelBar", new(0, 115, RowWidth, 30), Palette.Accent, Palette.ButtonGrey);
        var labels = new Label[LevelNumberCount];
        for (var i = 0; i < LevelNumberCount; i++)
        {
            var centre = RowWidth * i / (LevelNumberCount - 1);
            Ui.Panel(row, $"Stop{i}", new(centre - 22, 108, 44, 44), Palette.PanelHeader, 22).RaycastTarget = false;
            var isNewLevel = i == 3;
            var label = Ui.Text(row, $"LevelNumber{i}", new(centre - 70, 0, 140, 100), "0", new TextStyle(isNewLevel ? 84 : 62, isNewLevel ? Palette.Accent : Palette.PanelHeader));
            label.OutlineWidth = isNewLevel ? 4 : 0;
            labels[i] = label;
        }

        var coinText = RewardRow(card, "Coin", 760, SpriteNames.Coin, Palette.Coin);
        var diamondText = RewardRow(card, "Diamond", 865, SpriteNames.Diamond, Palette.Diamond);
        Card.Hint(card, "TapToContinue", 970, PanelWidth);

        var panel = parts.Root.AddComponent<LevelUpPanel>();
        panel.levelNumbers = labels;
        panel.slider = slider;
        panel.coinText = coinText;
        panel.diamondText = diamondText;
        BigToSmallNumbers.CountsWholeThings(diamondText);
        panel.levelIcon = levelIcon;
        panel.smallLevelIcon = smallLevelIcon;
        return panel;
    }

    private static Label RewardRow(SceneObject card, string name, float y, string sprite, Rgba color)
    {
        var row = Ui.Panel(card, name + "Reward", new(200, y, PanelWidth - 400, 86), Palette.BackgroundDeep, 43).SceneObject;
        Ui.Picture(row, name + "Icon", new(14, 8, 70, 70), sprite);
        var text = Ui.Text(row, name + "Text", new(100, 0, PanelWidth - 520, 86), "0", new TextStyle(54, color).Left.Outlined(3));
        return text;
    }
}
