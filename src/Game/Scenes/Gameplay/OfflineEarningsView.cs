/*
 * Builds both offline earnings panels and hands their parts to one OfflineEarnings component,
 * which sits on its own holder under the screen root rather than on either panel. Build adds that
 * component first, because the three buttons bind to its methods, then fills its label and panel
 * fields as each part is made. Amount and ReportLine lay out labels and return them for those
 * fields; they hold no state of their own.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Track;
using MergeTrack.Game.Track.Offline;
using MergeTrack.Game.Track.Turbo;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The offline earnings on return: the first screen with the time away, the amount counting up, a short
/// report of what earned it and the collect and triple buttons; and the tripled screen with its own collect
/// button. Both choose for the player only by their buttons, so neither has a close button.
/// </summary>
public static class OfflineEarningsView
{
    private const float Width = 960;
    private const float Height = 1240;
    private const float ClaimWidth = 860;
    private const float ClaimHeight = 760;
    /// <summary>
    /// Height of one report row. Four rows plus 30 make the report 414 tall, from y 490 to 904; a
    /// fifth row would bring its foot to 1000, where the buttons start.
    /// </summary>
    private const float LineHeight = 96;

    public static OfflineEarnings Build(GameplayScreen screen, CoinDiamondManager wallet, TrackCarManager track, TurboTimer turbo, Upgrades_SO upgradeTables)
    {
        var holder = Ui.Holder(screen.Root, "OfflineEarnings");
        var offline = holder.AddComponent<OfflineEarnings>();
        offline.upgrades_SO = upgradeTables;
        offline.trackCarManager = track;
        offline.turboTimer = turbo;
        offline.wallet = wallet;
        offline.panels = screen.Ui;

        var first = PanelFrame.Build(screen.Panels, "OfflineEarningScreen", "Welcome Back!", Width, Height);
        first.CloseButton.SceneObject.SetActive(false);
        TrackPanelLayer.Raise(first.Root);
        var card = first.Card;
        Ui.Text(card, "AwayTitle", new(40, 150, Width - 80, 56), "While you were away", TextStyle.Hint(40));
        var away = Ui.Text(card, "TimeAway", new(40, 205, Width - 80, 110), "", TextStyle.OnCard(44));
        away.Wrap = true;
        offline.timeAwayText = away;
        offline.amountText = Amount(card, Width, 330);

        var report = Ui.Panel(card, "Report", new(40, 490, Width - 80, 4 * LineHeight + 30), Rgba.White, 32);
        report.RaycastTarget = false;
        report.OutlineWidth = 3;
        report.OutlineColor = Palette.TileRim;
        offline.carsText = ReportLine(report.SceneObject, "CarsLine", 0);
        offline.turboText = ReportLine(report.SceneObject, "TurboLine", 1);
        offline.lapsText = ReportLine(report.SceneObject, "LapsLine", 2);
        offline.leftOverText = ReportLine(report.SceneObject, "LeftOverLine", 3);

        Ui.Button(card, "CollectButton", new(50, 1000, 400, 150), "Collect", Palette.Button, offline.CloseofflineScreen, 56);
        // Width - 450 sets this button at 510 to 910, so its 50 margin mirrors that of the collect
        // button at 50 to 450.
        Ui.Button(card, "TripleButton", new(Width - 450, 1000, 400, 150), AdOffers.TripleOffline, Palette.ButtonBlue, offline.Claim3x, 52);
        offline.offlineEarningScreen = first.Root;

        var claim = PanelFrame.Build(screen.Panels, "OfflineEarningScreenClaim", "Triple Earnings!", ClaimWidth, ClaimHeight, golden: true);
        claim.CloseButton.SceneObject.SetActive(false);
        TrackPanelLayer.Raise(claim.Root);
        Ui.Text(claim.Card, "TripledTitle", new(40, 170, ClaimWidth - 80, 60), "Three times your offline earnings", TextStyle.OnCard(42));
        // The second amount has its own label and field, and Amount gets this card's width because
        // it is 100 narrower than the first.
        offline.amountTripledText = Amount(claim.Card, ClaimWidth, 270);
        Ui.Button(claim.Card, "ClaimButton", new((ClaimWidth - 420) / 2, 540, 420, 150), "Collect", Palette.Button, offline.Claim, 56);
        offline.offlineEarningScreenClaim = claim.Root;
        return offline;
    }

    // A coin and the amount beside it, centred on the card.
    private static Label Amount(SceneObject card, float width, float y)
    {
        // The coin and the text box span 660 together, from 330 left of the middle to 330 right of
        // it: on the 960 card the coin is at 150 to 270 and the text at 290 to 810.
        Ui.Picture(card, "AmountCoin", new(width / 2 - 330, y + 10, 120, 120), SpriteNames.Coin);
        var amount = Ui.Text(card, "Amount", new(width / 2 - 190, y, 520, 140), "0", TextStyle.Title(96).Left.Outlined(2));
        return amount;
    }

    private static Label ReportLine(SceneObject report, string name, int row)
    {
        // Rows count from 0. Row 3 starts at 15 + 3 * 96 = 303 and ends at 399, which leaves the
        // same 15 below it in the 414 tall report as above row 0.
        var line = Ui.Text(report, name, new(30, 15 + row * LineHeight, Width - 140, LineHeight), "", TextStyle.OnCard(36));
        line.Wrap = true;
        return line;
    }
}
