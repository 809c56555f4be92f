using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Progression;
using MergeTrack.Game.Rewards;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The upgrades panel, opened from its button in its place on the track: one row per upgrade line
/// with its logo, name, level, current and upgraded stat, upgrade time, cost, and the buy, skip and claim
/// buttons of its cycle.
/// </summary>
public static class UpgradesPanelView
{
    private const float Width = 960;
    private const float Height = 1420;
    private const float RowLeft = 30;
    private const float RowWidth = Width - 2 * RowLeft;
    private const float RowHeight = 290;
    private const float FirstRowTop = 160;
    private const float RowGap = 20;
    private const float DetailsLeft = 190;
    private const float ButtonLeft = 590;
    private const float ButtonWidth = 290;

    /// <summary>
    /// The order here is the order on the card. Row tops fall at 160, 470, 780 and 1090, and the
    /// last row ends at 1380 on a card 1420 high, so a fifth line needs a taller card.
    /// </summary>
    private static readonly (UpgradeType Line, string Title, string Logo)[] lines =
    [
        (UpgradeType.Earning, "Earning", SpriteNames.IconEarning),
        (UpgradeType.Discount, "Discount", SpriteNames.IconDiscount),
        (UpgradeType.Turbo, "Turbo", SpriteNames.IconTurbo),
        (UpgradeType.OfflineEarning, "Offline Earning", SpriteNames.IconOfflineEarning),
    ];

    public static FeatureParts<UpgradesTimer[]> Build(GameplayScreen screen, Upgrades_SO upgradeTables, CongratulationsPanel congratulations)
    {
        var ui = screen.Ui;
        var panel = PanelFrame.Build(screen.Panels, "UpgradesPanel", "Upgrades", Width, Height, ui.DeactivatePanel);
        var root = panel.Root;

        // One row per line, stacked under the title.
        var firstRow = new Box(RowLeft, FirstRowTop, RowWidth, RowHeight);
        var timers = new UpgradesTimer[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            var (line, title, logo) = lines[i];
            timers[i] = Row(panel.Card, line, title, logo, firstRow.Row(i, RowGap), upgradeTables, congratulations);
        }

        var button = ColumnEntry.Button(screen.Place(FeaturePlaces.Upgrades), "UpgradesButton", SpriteNames.IconUpgrades, "Upgrades", () => ui.ActivatePanel(root));
        ReadyMark.OnEntry(button, () =>
        {
            foreach (var timer in timers)
            {
                if (timer.WaitsForClaim)
                {
                    return true;
                }
            }

            return false;
        }).askEverySeconds = 0.25f;
        return new FeatureParts<UpgradesTimer[]>(timers, root, button.SceneObject);
    }

    private static UpgradesTimer Row(SceneObject card, UpgradeType line, string title, string logoSprite, Box at, Upgrades_SO tables, CongratulationsPanel congratulations)
    {
        var prefix = line.ToString();
        var background = Ui.Panel(card, prefix + "Row", at, Rgba.White, 32);
        background.RaycastTarget = false;
        background.OutlineWidth = 3;
        background.OutlineColor = Palette.TileRim;
        var row = background.SceneObject;

        var logo = Ui.Picture(row, prefix + "Logo", new(20, 70, 150, 150), logoSprite);

        // Beside the logo, top to bottom: the name, the level, the stat now > upgraded, the upgrade's time.
        var name = Ui.Text(row, prefix + "Name", new(DetailsLeft, 22, 360, 66), title, TextStyle.OnCard(52).Left);
        var level = Ui.Text(row, prefix + "Level", new(DetailsLeft, 90, 390, 50), "", TextStyle.Title(40).Left);
        var stats = new Box(DetailsLeft, 150, 140, 60);
        var current = Ui.Text(row, prefix + "CurrentStat", stats, "", TextStyle.OnCard(50).Left);
        var arrow = stats.RightOf(60);
        Ui.Text(row, prefix + "Arrow", arrow, ">", TextStyle.OnCard(50).In(Palette.Good));
        var upgraded = Ui.Text(row, prefix + "UpgradedStat", arrow.RightOf(185, gap: 5), "", TextStyle.OnCard(50).In(Palette.Good).Left);
        var time = Ui.Text(row, prefix + "Time", new(DetailsLeft, 215, 390, 50), "", TextStyle.OnCard(40).In(Palette.ButtonGrey).Left);

        // At the right: the cost, and under it the button of the cycle's step (buy, skip or claim).
        var costIcon = new Box(ButtonLeft, 30, 64, 64);
        Ui.Picture(row, prefix + "CostIcon", costIcon, SpriteNames.Coin);
        var cost = Ui.Text(row, prefix + "Cost", new(costIcon.Right + 8, 27, ButtonWidth - 72, 70), "", TextStyle.OnCard(46).Left);

        var buy = Container(row, prefix + "Buy", "Upgrade", Palette.Button);
        var skip = Container(row, prefix + "Skip", UpgradesTimer.SkipText, Palette.ButtonBlue);
        var claim = Container(row, prefix + "Claim", "Claim", Palette.Warn);

        // The row's record is read before its countdown sets up, so the manager goes on first.
        var manager = row.AddComponent<UpgradeManager>();
        manager.upgradeType = line;

        // A line without a record earns at the lookups' default level, so the row starts there too: the
        // panel shows the factor in force, and the first claim raises it instead of dropping it back to
        // the first entry's.
        manager.level = UpgradeLookup.DefaultLevel;
        manager.upgrades_SO = tables;
        manager.levelText = level;
        manager.currentStatText = current;
        manager.upgradedStatText = upgraded;
        manager.costText = cost;
        manager.timeText = time;

        var timer = row.AddComponent<UpgradesTimer>();
        timer.timeType = TimerFormat.seconds;
        timer.timeText = time;
        timer.skipButtonText = skip.Caption;
        timer.nameText = name;
        timer.upgradedStatText = upgraded;
        timer.logo = logo;
        timer.buyButton = buy.Button;
        timer.skipButton = skip.Button;
        timer.claimButton = claim.Button;
        timer.buyContainer = buy.Container;
        timer.skipContainer = skip.Container;
        timer.claimContainer = claim.Container;
        timer.congratulationsPanel = congratulations;
        return timer;
    }

    private static (SceneObject Container, Button Button, Label Caption) Container(SceneObject row, string name, string caption, Rgba color)
    {
        var container = Ui.Node(row, name + "Container", new(ButtonLeft, 120, ButtonWidth, 140));
        var (button, label) = Ui.CaptionedButton(container, name + "Button", new(0, 0, ButtonWidth, 140), caption, color, textSize: 50);
        return (container, button, label);
    }
}
