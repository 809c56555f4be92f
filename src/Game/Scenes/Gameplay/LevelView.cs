using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Progression;
using MergeTrack.Game.Scenes.Kit;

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

    public static LevelSystem Build(SceneObject topBar, SceneObject panels)
    {
        var levelSystem = BuildBadge(topBar);
        levelSystem.levelUpPanel = BuildPanel(panels);
        return levelSystem;
    }

    private static LevelSystem BuildBadge(SceneObject topBar)
    {
        var area = Ui.Node(topBar, "Level", 20, 15, 400, 140);

        // The bar runs out from behind the badge, so it comes first in drawing order.
        var bar = Ui.Bar(area, "ExperienceBar", 100, 70, 290, 40, Palette.Good);
        if (bar.GetComponent<Image>() is { } track)
        {
            track.OutlineWidth = 4;
            track.OutlineColor = Palette.Accent;
        }

        Ui.Text(area, "LevelCaption", 150, 16, 240, 50, "LEVEL", 34, Palette.TextMuted, TextAlign.Left).OutlineWidth = 2;

        var badge = Ui.Picture(area, "LevelBadge", 0, 0, 140, 140, SpriteNames.LevelBadge);
        var number = Ui.Text(badge.SceneObject, "LevelText", 20, 30, 100, 80, "1", 60);
        number.OutlineWidth = 4;

        var levelSystem = area.AddComponent<LevelSystem>();
        levelSystem.experienceSlider = bar;
        levelSystem.levelText = number;
        return levelSystem;
    }

    private static LevelUpPanel BuildPanel(SceneObject panels)
    {
        // The whole screen belongs to the panel while it is open: a press anywhere closes it.
        var root = Ui.Fill(panels, "LevelUpPanel");
        Ui.Group(root);
        root.AddComponent<TouchReceiver>();
        Ui.Backdrop(root, "Dim", Palette.Dim);

        var card = Ui.Panel(root, "Card", (1080 - PanelWidth) / 2, (1920 - PanelHeight) / 2, PanelWidth, PanelHeight, Palette.Panel, 48).SceneObject;
        var header = Ui.Panel(card, "Header", 0, 0, PanelWidth, 150, Palette.PanelHeader, 48).SceneObject;
        Ui.Text(header, "Title", 40, 15, PanelWidth - 80, 120, "LEVEL UP!", 84).OutlineWidth = 4;

        var bigBadge = Ui.Picture(card, "LevelIconBadge", (PanelWidth - 260) / 2, 175, 260, 260, SpriteNames.LevelBadge);
        var levelIcon = Ui.Text(bigBadge.SceneObject, "LevelIcon", 40, 55, 180, 150, "1", 120);
        levelIcon.OutlineWidth = 5;

        Ui.Text(card, "Reached", 120, 455, 520, 70, "You reached level", 46, Palette.PanelText, TextAlign.Right);
        var smallBadge = Ui.Picture(card, "SmallLevelBadge", 660, 445, 90, 90, SpriteNames.LevelBadge);
        var smallLevelIcon = Ui.Text(smallBadge.SceneObject, "SmallLevelIcon", 10, 18, 70, 54, "1", 44);
        smallLevelIcon.OutlineWidth = 3;

        var row = Ui.Node(card, "LevelRow", RowLeft, 560, RowWidth, 170);
        var slider = Ui.Bar(row, "LevelBar", 0, 115, RowWidth, 30, Palette.Accent, Palette.ButtonGrey);
        var labels = new Label[LevelNumberCount];
        for (var i = 0; i < LevelNumberCount; i++)
        {
            var centre = RowWidth * i / (LevelNumberCount - 1);
            Ui.Panel(row, $"Stop{i}", centre - 22, 108, 44, 44, Palette.PanelHeader, 22).RaycastTarget = false;
            var isNewLevel = i == 3;
            var label = Ui.Text(row, $"LevelNumber{i}", centre - 70, 0, 140, 100, "0", isNewLevel ? 84 : 62, isNewLevel ? Palette.Accent : Palette.PanelHeader);
            label.OutlineWidth = isNewLevel ? 4 : 0;
            labels[i] = label;
        }

        var coinText = RewardRow(card, "Coin", 770, SpriteNames.Coin, Palette.Coin);
        var diamondText = RewardRow(card, "Diamond", 870, SpriteNames.Diamond, Palette.Diamond);
        Ui.Text(card, "TapToContinue", 0, 975, PanelWidth, 60, "tap to continue", 38, Palette.ButtonGrey);

        var panel = root.AddComponent<LevelUpPanel>();
        panel.levelNumbers = labels;
        panel.slider = slider;
        panel.coinText = coinText;
        panel.diamondText = diamondText;
        panel.levelIcon = levelIcon;
        panel.smallLevelIcon = smallLevelIcon;
        root.SetActive(false);
        return panel;
    }

    private static Label RewardRow(SceneObject card, string name, float y, string sprite, Rgba color)
    {
        var row = Ui.Panel(card, name + "Reward", 200, y, PanelWidth - 400, 86, Palette.BackgroundDeep, 43).SceneObject;
        Ui.Picture(row, name + "Icon", 14, 8, 70, 70, sprite);
        var text = Ui.Text(row, name + "Text", 100, 0, PanelWidth - 520, 86, "0", 54, color, TextAlign.Left);
        text.OutlineWidth = 3;
        return text;
    }
}
