using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell;

/// <summary>Opens the game's store page so the player can rate it.</summary>
public sealed class RateUs : Component
{
    public const string OpenFailedMessage = "Could not open the store page";

    /// <summary>The store page address; the deployment's setting unless the scene gives one.</summary>
    public string urlToOpen = "";

    protected override void Awake()
    {
        if (string.IsNullOrWhiteSpace(urlToOpen))
        {
            urlToOpen = GameSettings.StorePageUrl(Runtime.Services);
        }
    }

    public void OnClick()
    {
        if (!WebPage.Open(Runtime.Services, urlToOpen, "store page"))
        {
            PopUpText.Show(Instances, this, OpenFailedMessage);
        }
    }
}
