using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell;

/// <summary>
/// Asks once for acceptance of the privacy policy, then starts loading the game. Acceptance is stored and
/// never asked again.
/// </summary>
public sealed class PrivacyPolicy : Component
{
    public const string Policy_Accepted_String = "PrivacyPolicyAccepted";
    public const string OpenFailedText = "Could not open the browser. The policy is at {0}";

    // Handed over by the scene builder and checked at set-up.

    /// <summary>The pop-up that asks for acceptance.</summary>
    public SceneObject privacyPolicy = null!;
    public SceneLoader _sceneLoader = null!;
    public bool Policy_Accepted;

    /// <summary>Tells the player on the pop-up when the browser could not be opened.</summary>
    public Label statusText = null!;

    /// <summary>The game's own privacy text, shown over the pop-up by the policy button.</summary>
    public SceneObject policyText = null!;

    /// <summary>The text's button to the policy's web page: hidden while the deployment has none.</summary>
    public SceneObject webPageButton = null!;

    protected override void Awake()
    {
        this.Required(privacyPolicy, nameof(privacyPolicy));
        this.Required(_sceneLoader, nameof(_sceneLoader));
        this.Required(statusText, nameof(statusText));
        this.Required(policyText, nameof(policyText));
        this.Required(webPageButton, nameof(webPageButton));
        var accepted = Prefs.HasKey(Policy_Accepted_String)
            ? Prefs.ReadInt(Policy_Accepted_String, 0, 1, 0, nameof(PrivacyPolicy)) == 1
            : Policy_Accepted;
        if (accepted)
        {
            privacyPolicy.SetActive(false);
            LoadGame();
            return;
        }

        privacyPolicy.SetActive(true);
    }

    /// <summary>Shows the game's own privacy text over the pop-up.</summary>
    public void OnPrivacyPolicyClick()
    {
        webPageButton.SetActive(GameSettings.PrivacyPolicyUrl(Runtime.Services).Length > 0);
        policyText.SetActive(true);
    }

    public void OnPolicyTextClosed() => policyText.SetActive(false);

    /// <summary>Opens the policy's web page, when the deployment has one.</summary>
    public void OnWebPageClick()
    {
        var url = GameSettings.PrivacyPolicyUrl(Runtime.Services);
        if (url.Length == 0)
        {
            return;
        }

        if (!WebPage.Open(Runtime.Services, url, "privacy policy"))
        {
            statusText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, OpenFailedText, url);
        }
    }

    public void OnConfirm()
    {
        privacyPolicy.SetActive(false);
        Policy_Accepted = true;
        Prefs.SetInt(Policy_Accepted_String, 1);

        // Stored with this frame's save point: a crash while the game loads must not ask the player again.
        Saves.Request();
        LoadGame();
    }

    private void LoadGame() => _sceneLoader.LoadNextScene();
}
