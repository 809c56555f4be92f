using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>The shell's part of the top bar: the player's name and the settings button.</summary>
public static class TopBarView
{
    /// <summary>What the name label shows until the player saves a name in the profile.</summary>
    public const string DefaultName = "Guest";

    public static void Build(GameplayScreen screen, SceneObject settingsPanel)
    {
        var ui = screen.Ui;

        // Above the experience bar, beside the level badge (the level slot stands at 16, 25).
        var name = Ui.Text(screen.TopBar, "PlayerName", new(130, 40, 210, 46), DefaultName, TextStyle.Light(36).Left.Outlined(2));
        ui.playerName = name;
        Ui.IconButton(screen.TopBar, "SettingsButton", new(940, 25, 120, 120), SpriteNames.IconSettings, () => ui.ActivatePanel(settingsPanel));
    }
}
