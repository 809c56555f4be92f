using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell;

/// <summary>
/// Opens the privacy policy's web page from the privacy panel, long after it was accepted. The panel shows
/// the game's own text; the web page button is there only when the deployment has one.
/// </summary>
public sealed class PrivacyPolicyLink : Component
{
    public const string OpenFailedMessage = "Could not open the privacy policy";

    /// <summary>The button that opens the web page: hidden while the deployment has none.</summary>
    public SceneObject button = null!;

    protected override void Awake() => this.Required(button, nameof(button)).SetActive(GameSettings.PrivacyPolicyUrl(Runtime.Services).Length > 0);

    public void OnClick()
    {
        if (!WebPage.Open(Runtime.Services, GameSettings.PrivacyPolicyUrl(Runtime.Services), "privacy policy"))
        {
            PopUpText.Show(Instances, this, OpenFailedMessage);
        }
    }
}
