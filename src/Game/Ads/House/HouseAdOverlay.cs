using System.Globalization;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Ads.House;

/// <summary>
/// The house ads on screen: a full-screen card above everything that takes every touch while it shows (the
/// game runs on underneath), with a countdown before the close button appears, and the banner strip with
/// a rotating tip. Counts in real time, so a slowed or sped-up game does not change how long an ad lasts.
/// </summary>
public sealed class HouseAdOverlay : Component, IHouseAdScreen
{
    public const float CountdownSeconds = 5f;
    public const float TipSeconds = 6f;
    public const string RewardGrantedText = "Reward granted";

    /// <summary>How a rewarded ad's card names what watching it gives.</summary>
    public const string OfferFormat = "Watch to get {0}";

    // Handed over by the start scene's builder and checked at set-up.
    public SceneObject adScreen = null!;
    public Label formatLabel = null!;
    public Label headline = null!;
    public Label line = null!;

    /// <summary>What a rewarded ad gives, named on its card from the start.</summary>
    public Label offer = null!;
    public Image icon = null!;
    public Label countdown = null!;

    /// <summary>What carries the countdown (hidden with it).</summary>
    public SceneObject countdownBadge = null!;
    public SceneObject closeButton = null!;
    public SceneObject rewardGranted = null!;
    public SceneObject bannerStrip = null!;
    public Label bannerTip = null!;

    private HouseFullScreenAd? current;
    private HouseBannerView? banner;
    private float remaining;
    private bool countdownOver;
    private float tipTime;
    private int tipIndex;
    private int shownSeconds = -1;
    /// <summary>The ad on screen, if any.</summary>
    public HouseFullScreenAd? Current => current;

    public bool ShowsBanner => banner is not null;

    protected override void Awake()
    {
        if (!Instances.Register<IHouseAdScreen>(this, DuplicateRule.KeepFirst))
        {
            Destroy(SceneObject);
            return;
        }

        this.Required(adScreen, nameof(adScreen));
        this.Required(formatLabel, nameof(formatLabel));
        this.Required(headline, nameof(headline));
        this.Required(line, nameof(line));
        this.Required(offer, nameof(offer));
        this.Required(icon, nameof(icon));
        this.Required(countdown, nameof(countdown));
        this.Required(countdownBadge, nameof(countdownBadge));
        this.Required(closeButton, nameof(closeButton));
        this.Required(rewardGranted, nameof(rewardGranted));
        this.Required(bannerStrip, nameof(bannerStrip));
        this.Required(bannerTip, nameof(bannerTip));

        adScreen.SetActive(false);
        bannerStrip.SetActive(false);
    }

    public void Present(HouseFullScreenAd ad)
    {
        if (current is not null)
        {
            ad.Refused(HouseFullScreenAd.ScreenBusyCode, "Another ad is already on screen.");
            return;
        }

        current = ad;
        remaining = CountdownSeconds;
        countdownOver = false;
        shownSeconds = -1;
        var promotion = HouseAdCards.PromotionFor(ad.Serial);
        SetText(formatLabel, ad.Format switch
        {
            HouseAdFormat.Rewarded => "Rewarded ad",
            HouseAdFormat.AppOpen => "Welcome back",
            _ => "Ad",
        });
        SetText(headline, promotion.Headline);
        SetText(line, promotion.Line);
        var offered = ad.Format == HouseAdFormat.Rewarded && ad.Offer is { Length: > 0 };
        SetText(offer, offered ? string.Format(CultureInfo.InvariantCulture, OfferFormat, ad.Offer) : "");
        offer.SceneObject.SetActive(offered);
        icon.Sprite = promotion.Sprite;

        closeButton.SetActive(false);
        rewardGranted.SetActive(false);
        countdownBadge.SetActive(true);
        ShowCountdown();
        adScreen.SetActive(true);
        ad.OnPresented();
    }

    public void Withdraw(HouseFullScreenAd ad)
    {
        if (current == ad)
        {
            current = null;
            adScreen.SetActive(false);
        }
    }

    public void ShowBanner(HouseBannerView view)
    {
        if (banner is null)
        {
            tipTime = 0;
            SetText(bannerTip, HouseAdCards.TipAt(tipIndex));
        }

        banner = view;
        bannerStrip.SetActive(true);
    }

    public void HideBanner(HouseBannerView view)
    {
        if (banner == view)
        {
            banner = null;
            bannerStrip.SetActive(false);
        }
    }

    /// <summary>For the close button, once the countdown is over.</summary>
    public void Close()
    {
        if (current is not { } ad || !countdownOver)
        {
            return;
        }

        current = null;
        adScreen.SetActive(false);
        ad.OnClosed();
    }

    /// <summary>For a press on the card itself.</summary>
    public void Click() => current?.OnClicked();

    protected override void Update()
    {
        var step = Time.UnscaledDeltaTime;
        if (current is { } ad && !countdownOver)
        {
            remaining -= step;
            if (remaining <= 0)
            {
                countdownOver = true;
                countdownBadge.SetActive(false);
                closeButton.SetActive(true);
                if (ad.Format == HouseAdFormat.Rewarded)
                {
                    rewardGranted.SetActive(true);
                }

                ad.OnCountdownEnded();
            }
            else
            {
                ShowCountdown();
            }
        }

        if (banner is not null)
        {
            tipTime += step;
            if (tipTime >= TipSeconds)
            {
                tipTime -= TipSeconds;
                tipIndex++;
                SetText(bannerTip, HouseAdCards.TipAt(tipIndex));
            }
        }
    }

    private void ShowCountdown()
    {
        // Rounds up, so 4.2 shows 5 and 0.3 shows 1; zero is not shown, because Update ends the
        // countdown there. The label is written only when the whole second changes.
        var seconds = (int)MathF.Ceiling(remaining);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            SetText(countdown, seconds.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void SetText(Label label, string text)
    {
        if (label.Text != text)
        {
            label.Text = text;
        }
    }
}
