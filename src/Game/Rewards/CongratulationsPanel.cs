using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Rewards;

/// <summary>
/// The overlay that announces rewards: each announcement (a picture and a text) waits in line and is shown
/// on its own until the player touches the overlay, then the next one appears. Hidden, the overlay is
/// transparent and lets touches through.
/// </summary>
public sealed class CongratulationsPanel : Component, IPointerDownHandler, IAnnouncer
{
    public const float AppearSeconds = 0.35f;
    public const float AppearFromScale = 0.6f;

    // Handed over by the scene builder and checked at set-up.
    public Image rewardLogo = null!;
    public Label rewardInfoText = null!;
    public CanvasGroup canvasGroup = null!;

    /// <summary>The card that pops in each time a reward appears.</summary>
    public SceneObject window = null!;

    public readonly Queue<(string? Logo, string Text)> rewardQueue = new();
    public bool isPanelActive;

    protected override void Awake()
    {
        // The overlay of the running game; the latest one set up takes the place, and announces upgrades and box offers.
        Instances.Register(this, DuplicateRule.Replace);
        Instances.Register<IAnnouncer>(this);
        this.Required(rewardLogo, nameof(rewardLogo));
        this.Required(rewardInfoText, nameof(rewardInfoText));
        this.Required(canvasGroup, nameof(canvasGroup));
        this.Required(window, nameof(window));
        SetShown(false);
    }

    /// <summary>True while an announcement is on screen.</summary>
    public bool IsShown => isPanelActive;

    public void Announce(string? picture, string text) => ActivatePanel(picture, text);

    /// <summary>Queues one announcement; it shows at once unless another is on screen.</summary>
    public void ActivatePanel(string? rewardLogoSprite, string rewardInfoStr)
    {
        rewardQueue.Enqueue((rewardLogoSprite, rewardInfoStr ?? ""));
        if (!isPanelActive)
        {
            PlayNextReward();
        }
    }

    /// <summary>Takes the oldest announcement off the queue and shows it; nothing when the queue is empty.</summary>
    public void PlayNextReward()
    {
        if (!rewardQueue.TryDequeue(out var reward))
        {
            return;
        }

        SetShown(true);
        rewardLogo.Sprite = reward.Logo;
        rewardLogo.SceneObject.SetActive(reward.Logo is not null);
        rewardInfoText.Text = reward.Text;
        window.SetActive(false);
        window.SetActive(true);
        window.Transform.DOKill();
        window.Transform.LocalScale = new Vector2(AppearFromScale);
        window.Transform.DOScale(1f, AppearSeconds).SetEase(Ease.OutBack);

        isPanelActive = true;
    }

    /// <summary>Hides the shown announcement and brings on the next one waiting.</summary>
    public void DeactivatePanel()
    {
        SetShown(false);
        isPanelActive = false;
        PlayNextReward();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isPanelActive)
        {
            DeactivatePanel();
        }
    }

    private void SetShown(bool shown)
    {
        canvasGroup.Alpha = shown ? 1f : 0f;
        canvasGroup.BlocksRaycasts = shown;
        canvasGroup.Interactable = shown;
    }
}
