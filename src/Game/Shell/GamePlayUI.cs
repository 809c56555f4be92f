using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Shell;

/// <summary>
/// The gameplay screen's common way of opening and closing panels, and the player's name on the main
/// screen. While a panel opens or stays open, the main buttons do not react.
/// </summary>
public sealed class GamePlayUI : Component
{
    public const string PlayerNameKey = "PlayerName";
    public const string GuestName = "Guest700";

    /// <summary>The one gameplay screen; a second one removes itself.</summary>
    public static GamePlayUI? instance;

    /// <summary>The gameplay screen object.</summary>
    public SceneObject? GamePlay;
    public Label? playerName;

    /// <summary>Lets the pointer reach the main buttons; switched off while a panel is open.</summary>
    public TouchReceiver? majorButtonRaycaster;

    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        instance = this;
        GamePlay?.SetActive(true);
        DisplayPlayerName();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Opens a panel: it pops in from nothing over 0.5 s while the main buttons go inert.</summary>
    public void ActivatePanel(SceneObject? menu)
    {
        if (menu is null)
        {
            Log.Warning("There is no panel to open from GamePlayUI");
            return;
        }

        SetMainButtons(false);
        menu.SetActive(true);
        PanelMotion.PopIn(Tweens, menu, PanelMotion.GroupOf(menu));
        if (menu.GetComponent<TouchReceiver>() is { } receiver)
        {
            receiver.Enabled = true;
        }
    }

    /// <summary>Closes a panel: it shrinks away over 0.5 s and hides; the main buttons react again at once.</summary>
    public void DeactivatePanel(SceneObject? menu)
    {
        if (menu is null)
        {
            Log.Warning("There is no panel to close from GamePlayUI");
            return;
        }

        SetMainButtons(true);
        PanelMotion.PopOutScale(Tweens, menu, () => menu.SetActive(false));
        PlayReturnSound();
        PanelMotion.FadeOut(Tweens, PanelMotion.GroupOf(menu));
        if (menu.GetComponent<TouchReceiver>() is { } receiver)
        {
            receiver.Enabled = false;
        }

        WatchInterstitialAd();
    }

    /// <summary>Shows the stored player name; without one the label keeps the scene's text.</summary>
    public void DisplayPlayerName()
    {
        if (playerName is null)
        {
            Log.Warning("There is no player name label from GamePlayUI");
            return;
        }

        if (Prefs.HasKey(PlayerNameKey))
        {
            playerName.Text = Prefs.ReadString(PlayerNameKey, GuestName, nameof(GamePlayUI));
        }
    }

    private void SetMainButtons(bool reacting)
    {
        if (majorButtonRaycaster is null)
        {
            Log.Warning("There is no touch receiver of the main buttons from GamePlayUI");
            return;
        }

        majorButtonRaycaster.Enabled = reacting;
    }

    internal static void PlayReturnSound() => AudioManager.PlayEffect(SoundNames.Return, nameof(GamePlayUI));

    private void WatchInterstitialAd()
    {
        var gate = InterstitialGate.Find(Runtime);
        if (gate is null)
        {
            Log.Warning("There is no ad manager to count the closed panel toward an interstitial ad from GamePlayUI");
            return;
        }

        gate.WatchInterstitialAd();
    }
}
