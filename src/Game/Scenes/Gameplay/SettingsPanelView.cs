using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>The switches of the settings panel, for the audio and vibration components to drive.</summary>
public sealed record SettingsSwitches(Toggle Music, Toggle Sounds, Toggle Vibration, Toggle AdsBetweenScreens);

/// <summary>
/// The settings panel: music, sounds, vibration and ads-between-screens switches, the store page, the privacy policy,
/// quitting (after a confirmation in a panel of its own), exporting and importing the save, the number notation,
/// and the reduced motion and low power switches.
/// </summary>
public static class SettingsPanelView
{
    private const float Width = 860;
    // Centred, the panel must end above the banner band at 1770.
    private const float Height = 1610;
    private const float RowLeft = 60;
    private const float RowWidth = Width - 2 * RowLeft;

    public static (PanelParts Panel, SettingsSwitches Switches) Build(GameplayScreen screen)
    {
        var ui = screen.Ui;
        SceneObject? root = null;
        var panel = PanelFrame.Build(screen.Panels, "SettingsPanel", "Settings", Width, Height, () => ui.DeactivatePanel(root));
        root = panel.Root;
        var card = panel.Card;

        var switches = new SettingsSwitches(
            SwitchRow(card, "MusicToggle", "Music", SpriteNames.IconMusic, 165),
            SwitchRow(card, "SoundsToggle", "Sounds", SpriteNames.IconSound, 285),
            SwitchRow(card, "VibrationToggle", "Vibration", SpriteNames.IconVibration, 405),
            SwitchRow(card, "AdsToggle", "Ads between screens", SpriteNames.IconShop, 525));

        var rateUs = root.AddComponent<RateUs>();
        Ui.Button(card, "RateUsButton", RowLeft, 665, RowWidth, 120, "Rate Us", Palette.ButtonBlue, rateUs.OnClick);
        var policy = root.AddComponent<PrivacyPolicyLink>();
        Ui.Button(card, "PrivacyButton", RowLeft, 800, RowWidth, 120, "Privacy Policy", Palette.ButtonBlue, policy.OnClick);

        var quitPanel = QuitPanelView.Build(screen);
        Ui.Button(card, "QuitButton", RowLeft, 935, RowWidth, 120, "Quit Game", Palette.Bad, () => ui.ActivatePanel(quitPanel.Root));
        SaveTransferView.Build(screen, card, RowLeft, 1070, RowWidth);
        NotationView.Build(screen, card, RowLeft, 1205, RowWidth);
        ComfortView.Build(screen, card, RowLeft, 1340, RowWidth);

        return (panel, switches);
    }

    private static Toggle SwitchRow(SceneObject card, string name, string caption, string icon, float y)
    {
        Ui.Picture(card, name + "Icon", RowLeft, y + 5, 90, 90, icon);
        return Ui.Switch(card, name, RowLeft + 120, y, RowWidth - 120, caption);
    }
}
