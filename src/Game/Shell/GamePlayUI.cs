using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell;

/// <summary>
/// The gameplay screen's common way of opening and closing panels, and the player's name on the main
/// screen. While a panel opens or stays open, the main buttons do not react.
/// </summary>
public sealed class GamePlayUI : Component, IScreenPanels
{
    public const string PlayerNameKey = "PlayerName";
    public const string GuestName = "Guest700";

    // Handed over by the scene builder and checked at set-up.

    /// <summary>The gameplay screen object.</summary>
    public SceneObject GamePlay = null!;
    public Label playerName = null!;

    /// <summary>Lets the pointer reach the main buttons; switched off while a panel is open.</summary>
    public TouchReceiver majorButtonRaycaster = null!;

    private readonly PanelStack stack = new();

    SceneObject? IScreenPanels.Screen => GamePlay;

    protected override void Awake()
    {
        // The one gameplay screen; a second one removes itself.
        if (!RegisterOrLeave(this))
        {
            return;
        }

        this.Required(GamePlay, nameof(GamePlay));
        this.Required(playerName, nameof(playerName));
        this.Required(majorButtonRaycaster, nameof(majorButtonRaycaster));
        Instances.Register<IScreenPanels>(this);
        GamePlay.SetActive(true);
        DisplayPlayerName();
    }

    /// <summary>Opens a panel: it pops in from nothing over 0.5 s while the main buttons go inert.</summary>
    public void ActivatePanel(SceneObject menu)
    {
        majorButtonRaycaster.Enabled = false;
        menu.SetActive(true);
        stack.Opened(menu);
        PanelMotion.PopIn(Tweens, menu, PanelMotion.GroupOf(menu), MotionSettings.IsReduced(Instances));
        if (menu.GetComponent<TouchReceiver>() is { } receiver)
        {
            receiver.Enabled = true;
        }
    }

    /// <summary>Closes a panel: it shrinks away over 0.5 s and hides; the main buttons react again at once.</summary>
    public void DeactivatePanel(SceneObject menu)
    {
        majorButtonRaycaster.Enabled = true;
        stack.Closing(menu);
        PanelMotion.PopOutScale(Tweens, menu, () => Closed(menu), MotionSettings.IsReduced(Instances));
        PlayReturnSound();
        PanelMotion.FadeOut(Tweens, PanelMotion.GroupOf(menu), MotionSettings.IsReduced(Instances));
        if (menu.GetComponent<TouchReceiver>() is { } receiver)
        {
            receiver.Enabled = false;
        }

        WatchInterstitialAd();
    }

    private void Closed(SceneObject menu)
    {
        menu.SetActive(false);
        stack.Settle(menu);
    }

    /// <summary>Shows the stored player name; without one the label keeps the scene's text.</summary>
    public void DisplayPlayerName()
    {
        if (Prefs.HasKey(PlayerNameKey))
        {
            playerName.Text = Profile.PlayerNameRules.Clean(Prefs.ReadString(PlayerNameKey, GuestName, nameof(GamePlayUI)));
        }
    }

    private void PlayReturnSound() => AudioManager.PlayEffect(Instances, SoundNames.Return, nameof(GamePlayUI));

    private void WatchInterstitialAd()
    {
        var gate = Instances.Get<IInterstitialGate>();

        gate.WatchInterstitialAd();
    }
}
