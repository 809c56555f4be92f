using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell;

/// <summary>Opens the privacy policy from the settings panel, long after it was accepted.</summary>
public sealed class PrivacyPolicyLink : Component
{
    public const string OpenFailedMessage = "Could not open the privacy policy";

    public void OnClick()
    {
        if (!WebPage.Open(Runtime.Services, GameSettings.PrivacyPolicyUrl(Runtime.Services), "privacy policy"))
        {
            PopUpText.Show(Instances, this, OpenFailedMessage);
        }
    }
}
