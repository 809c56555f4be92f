using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>The switches of the settings panel, for the audio and vibration components to drive.</summary>
public sealed record SettingsSwitches(Toggle Music, Toggle Sounds, Toggle Vibration, Toggle AdsBetweenScreens, VolumeSlider MusicVolume, VolumeSlider SoundsVolume);

/// <summary>The settings panel, its switches, and the quit panel it opens (which Esc opens too).</summary>
public sealed record SettingsParts(PanelParts Panel, SettingsSwitches Switches, PanelParts Quit);

/// <summary>A volume slider of the settings panel and the label that shows its percentage.</summary>
public sealed record VolumeSlider(Slider Slider, Label Percent);

/// <summary>
/// The settings panel: music, sounds, vibration and ads-between-screens switches, the store page, the privacy policy,
/// quitting (after a confirmation in a panel of its own), exporting and importing the save, the number notation,
/// and the reduced motion and low power switches.
/// </summary>
public static class SettingsPanelView
{
    private const float Width = 860;
    // Centred, the panel must end above the banner band at 1770.
    private const float FullHeight = 1610;
    private const float RowLeft = 60;
    private const float RowWidth = Width - 2 * RowLeft;
    private const float ButtonHeight = 120;

    /// <summary>From one button row's top to the next one's.</summary>
    public const float RowPitch = 135;

    public static SettingsParts Build(GameplayScreen screen)
    {
        var ui = screen.Ui;

        // Without a store page there is nothing to rate: the rows below close up and the panel is shorter.
        var hasStorePage = GameSettings.StorePageUrl(screen.Scene.Runtime.Services).Length > 0;
        var height = hasStorePage ? FullHeight : FullHeight - RowPitch;
        var panel = PanelFrame.Build(screen.Panels, "SettingsPanel", "Settings", Width, height, ui.DeactivatePanel);
        var root = panel.Root;
        var card = panel.Card;

        // The switches one a row under the title; music and sounds carry their volume between caption and switch.
        var switchRows = new Box(RowLeft, 165, RowWidth, Ui.SwitchHeight);
        var switches = new SettingsSwitches(
            SwitchRow(card, "MusicToggle", "Music", SpriteNames.IconMusic, switchRows.Row(0, 20)),
            SwitchRow(card, "SoundsToggle", "Sounds", SpriteNames.IconSound, switchRows.Row(1, 20)),
            SwitchRow(card, "VibrationToggle", "Vibration", SpriteNames.IconVibration, switchRows.Row(2, 20)),
            SwitchRow(card, "AdsToggle", "Ads between screens", SpriteNames.IconShop, switchRows.Row(3, 20)),
            VolumeRow(card, "MusicVolume", switchRows.Row(0, 20).Y),
            VolumeRow(card, "SoundsVolume", switchRows.Row(1, 20).Y));

        // Under them the buttons, one a row; without a store page there is no "Rate Us" row and the rows close up.
        var buttonRows = new Box(RowLeft, 665, RowWidth, ButtonHeight);
        var row = 0;
        Box NextRow() => buttonRows.Row(row++, RowPitch - ButtonHeight);
        var privacyPanel = PrivacyPanelView.Build(screen);
        Ui.Button(card, "PrivacyButton", NextRow(), "Privacy Policy", Palette.ButtonBlue, () => ui.ActivatePanel(privacyPanel.Root));

        if (hasStorePage)
        {
            // Set after the button exists, so the component's set-up finds it.
            var rateUsButton = Ui.Button(card, "RateUsButton", NextRow(), "Rate Us", Palette.ButtonBlue);
            var rateUs = root.AddComponent<RateUs>();
            rateUs.button = rateUsButton.SceneObject;
            rateUsButton.OnClick.Bind(rateUs.OnClick);
        }

        var quitPanel = QuitPanelView.Build(screen);
        Ui.Button(card, "QuitButton", NextRow(), "Quit Game", Palette.Bad, () => ui.ActivatePanel(quitPanel.Root));
        SaveTransferView.Build(screen, card, NextRow());
        NotationView.Build(screen, card, NextRow());
        ComfortView.Build(screen, card, NextRow());

        return new SettingsParts(panel, switches, quitPanel);
    }

    // Between a switch's caption and its pill: a track the pointer sets by pressing or dragging, a knob, the percentage.
    private static VolumeSlider VolumeRow(SceneObject card, string name, float y)
    {
        const float Left = RowLeft + 120 + 180;
        const float Width = 150;
        var track = Ui.Panel(card, name, new(Left, y + 30, Width, 40), Palette.BarTrack, 20);
        var fill = Ui.Panel(track.SceneObject, "Fill", new(0, 0, Width, 40), Palette.ButtonBlue, 20);
        fill.RaycastTarget = false;
        var knob = Ui.Panel(fill.SceneObject, "Knob", new(0, -6, 52, 52), Rgba.White, 26);
        knob.RaycastTarget = false;
        knob.SceneObject.Transform.AnchorMin = new(1, 0.5f);
        knob.SceneObject.Transform.AnchorMax = new(1, 0.5f);
        knob.SceneObject.Transform.Pivot = new(0.5f, 0.5f);
        knob.SceneObject.Transform.AnchoredPosition = System.Numerics.Vector2.Zero;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.SceneObject;
        slider.MinValue = 0;
        slider.MaxValue = AudioManager.FullVolume;
        slider.WholeNumbers = true;
        slider.Interactable = true;
        slider.SetValueWithoutNotify(AudioManager.FullVolume);
        var percent = Ui.Text(card, name + "Percent", new(Left + Width + 8, y, 92, 100), "100%", TextStyle.OnCard(32).Left);
        return new VolumeSlider(slider, percent);
    }

    private static Toggle SwitchRow(SceneObject card, string name, string caption, string icon, Box row)
    {
        var iconBox = new Box(row.X, row.Y + 5, 90, 90);
        Ui.Picture(card, name + "Icon", iconBox, icon);
        return Ui.Switch(card, name, row with { X = row.X + 120, Width = row.Width - 120 }, caption);
    }
}
