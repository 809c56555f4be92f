using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell;

/// <summary>Opens the game's store page so the player can rate it.</summary>
public sealed class RateUs : Component
{
    public const string OpenFailedMessage = "Could not open the store page";

    /// <summary>The store page address; the deployment's setting unless the scene gives one.</summary>
    public string urlToOpen = "";

    /// <summary>The button that opens the page: hidden while the deployment has no store page.</summary>
    public SceneObject button = null!;

    protected override void Awake()
    {
        this.Required(button, nameof(button));
        if (string.IsNullOrWhiteSpace(urlToOpen))
        {
            urlToOpen = GameSettings.StorePageUrl(Runtime.Services);
        }

        button.SetActive(urlToOpen.Length > 0);
    }

    public void OnClick()
    {
        if (!WebPage.Open(Runtime.Services, urlToOpen, "store page"))
        {
            PopUpText.Show(Instances, this, OpenFailedMessage);
        }
    }
}
