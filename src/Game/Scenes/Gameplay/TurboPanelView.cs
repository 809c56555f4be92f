using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Track;
using MergeTrack.Game.Track.Turbo;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// Turbo: its button in its place on the track, showing the turbo time left, and its panel with the
/// countdown, the bar of the 30 minutes that can be held, and the two ways to add 2:30 (diamonds, an ad).
/// The button appears when turbo opens.
/// </summary>
public static class TurboPanelView
{
    private const float Width = 900;
    private const float Height = 1060;
    private const float ButtonWidth = 360;

    public static FeatureParts<TurboTimer> Build(GameplayScreen screen, CoinDiamondManager wallet, TrackCarManager track, UnlockSystems unlocks, Upgrades_SO upgradeTables)
    {
        var holder = Ui.Holder(screen.Root, "Turbo");
        var timer = holder.AddComponent<TurboTimer>();
        var turbo = holder.AddComponent<TurboManager>();
        turbo.turboTimer = timer;
        turbo.trackCarManager = track;
        turbo.wallet = wallet;
        turbo.unlocks = unlocks;
        turbo.upgrades_SO = upgradeTables;
        turbo.upgradeType = UpgradeType.Turbo;
        turbo.panels = screen.Ui;
        timer.turboManager = turbo;
        timer.timeType = TimerFormat.seconds;

        var panel = PanelFrame.Build(screen.Panels, "TurboPanel", "Turbo", Width, Height, turbo.DeactivateMenu);
        var root = panel.Root;
        TrackPanelLayer.Raise(panel.Root);
        var card = panel.Card;

        var badge = Ui.Panel(card, "IconBadge", new((Width - 220) / 2, 160, 220, 220), Palette.PanelHeader, 110);
        badge.Shape = ImageShape.Ellipse;
        badge.OutlineWidth = 8;
        badge.OutlineColor = Palette.Accent;
        Ui.Picture(badge.SceneObject, "Icon", new(35, 35, 150, 150), SpriteNames.IconTurbo);
        var about = Ui.Text(card, "About", new(50, 395, Width - 100, 110), "Every car on the track races faster: 2.5x with 15:00 or more left, 2x below", TextStyle.OnCard(38));
        about.Wrap = true;
        timer.remainingTimeText = Ui.Text(card, "RemainingTime", new(50, 520, Width - 100, 110), "0:00", TextStyle.Title(100));
        var bar = Ui.Bar(card, "RemainingBar", new(70, 650, Width - 140, 44), Palette.Warn, Palette.TileRim);
        bar.MinValue = 0;
        bar.MaxValue = TurboTimer.MaxSeconds;
        timer.remainingBar = bar;
        Ui.Text(card, "BarEnds", new(70, 700, Width - 140, 50), "Up to 30:00", TextStyle.Hint(34).Right);
        Ui.Text(card, "AddTitle", new(50, 770, Width - 100, 60), "Add 2:30 of turbo", TextStyle.OnCard(44));

        var diamonds = Ui.Button(card, "DiamondTurboButton", new(60, 860, ButtonWidth, 140), "", Palette.Button, turbo.DiamondTurboBttuon);
        Ui.Picture(diamonds.SceneObject, "Diamond", new(80, 30, 80, 80), SpriteNames.Diamond);
        Ui.Text(diamonds.SceneObject, "Price", new(170, 0, 130, 140), TurboManager.DiamondPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), TextStyle.Light(64).Outlined(3));
        Ui.Button(card, "FreeTurboButton", new(Width - 60 - ButtonWidth, 860, ButtonWidth, 140), AdOffers.Turbo, Palette.ButtonBlue, turbo.FreeTurbo, 52);

        // Until its first press the ad button wears a face of its own that the turbo lesson ends on; the face
        // goes for good once pressed (the lesson hides it), and the same ad button stands beneath it.
        var firstFreeTurbo = Ui.Button(card, "FirstFreeTurboButton", new(Width - 60 - ButtonWidth, 860, ButtonWidth, 140), AdOffers.Turbo, Palette.ButtonBlue, textSize: 52);
        var pressedOnce = firstFreeTurbo.SceneObject.AddComponent<TurboTutorialDumb>();
        firstFreeTurbo.OnClick.Bind(() =>
        {
            pressedOnce.OnClickSaveStatus();
            turbo.FreeTurbo();
            firstFreeTurbo.SceneObject.SetActive(false);
        });
        turbo.watchADButton = firstFreeTurbo;

        var button = ColumnEntry.Button(screen.Place(FeaturePlaces.Turbo), "TurboButton", SpriteNames.IconTurbo, "Turbo", () => turbo.ActivateMenu(root));
        turbo.turboButton = button.Button;
        var onButton = Ui.Text(button.Face, "TurboCountdown", new(0, 58, ColumnEntry.FaceSize, 36), "0:00", TextStyle.Light(28).Outlined(3));
        timer.buttonTimeText = onButton;
        unlocks.Join(UnlockFeature.Turbo, button.SceneObject);
        return new FeatureParts<TurboTimer>(timer, root, button.SceneObject);
    }
}
