using System.Globalization;
using MergeTrack.Engine.Ads;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Ads;

/// <summary>
/// The rewarded ad: one is kept loaded for the features that offer a reward for watching; showing it hands
/// the reward over at once (the caller grants it), and when it ends the next one loads. Kept across scenes.
/// </summary>
public sealed class RewardedAD : Component
{
    public const string Source = " from RewardedAD";

    /// <summary>How long after an ad opens or ends the app-open suppression follows it.</summary>
    public const int FlagDelayMilliseconds = 1000;

    private IAdsSdk? sdk;
    private FrameLoopCallbacks? callbacks;
    private AdsCloseFlag? flag;
    private readonly FullScreenAdSlot<IRewardedAd> slot = new();
    private string _rewardAdId = "";
    private string keyword = "";
    private bool registered;

    /// <summary>True while a loaded ad waits to be shown.</summary>
    public bool HasAd => slot.HasAd;

    /// <summary>True from the show until the ad closed or failed.</summary>
    public bool IsShowing => slot.IsShowing;

    protected override void Awake()
    {
        if (!RegisterOrLeave(this))
        {
            return;
        }

        registered = true;
        _rewardAdId = ADIDs.RewardedAD(Runtime.Services);
        keyword = ADIDs.Keyword(Runtime.Services);
        flag = AdsCloseFlag.Of(Instances);
        callbacks = new FrameLoopCallbacks(this, Runtime.FrameLoop);
        sdk = AdsPlatform.Find(Instances, nameof(RewardedAD));
    }

    protected override void Start()
    {
        if (registered)
        {
            LoadRewardedAd();
        }
    }

    protected override void OnDestroy()
    {
        if (!registered)
        {
            return;
        }

        slot.Clear();
    }

    /// <summary>Shows the loaded ad, which names <paramref name="reward"/>; false (and a new load) when none can be shown.</summary>
    public bool ShowRewardedAd(string reward)
    {
        DebugMessage("Show AD");
        if (slot.IsShowing)
        {
            // Loading now would destroy the ad on screen, and with it the events that end it.
            DebugMessage("A rewarded ad is already on screen");
            return false;
        }

        if (slot.Held is { } ad && ad.CanShow())
        {
            ADisClosed(true);
            DebugMessage("Reward ad not null");
            RegisterEventHandlers(ad);
            slot.Show(ad);
            ad.Show(reward, callbacks!.Wrap<AdReward>(earned =>
            {
                DebugMessage(string.Format(CultureInfo.InvariantCulture, "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", earned.Type, earned.Amount));
                DebugMessage("Reward ad shown " + (slot.Shown == ad));
            }));
            return true;
        }

        DebugMessage("Reward ad was null " + (slot.Held?.ToString() ?? ""));
        LoadRewardedAd();
        return false;
    }

    /// <summary>Drops the held ad and asks for a new one; a failed load waits for the next show attempt.</summary>
    public void LoadRewardedAd()
    {
        slot.Drop();
        Log.Debug("LoadRewardAd Executed");
        DebugMessage("Loading the rewarded ad.");
        if (sdk is null || callbacks is null)
        {
            return;
        }

        sdk.LoadRewarded(_rewardAdId, AdRequest.WithKeyword(keyword), (ad, error) =>
            callbacks.Post(() => OnLoaded(ad, error), () => ad?.Destroy()));
    }

    /// <summary>Attaches the handlers of the ad's events; each one runs on the frame loop.</summary>
    public void RegisterEventHandlers(IRewardedAd ad)
    {
        var loop = callbacks!;
        ad.Paid += loop.Wrap<AdValue>(value => DebugMessage(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", value.ValueMicros, value.CurrencyCode)));
        ad.ImpressionRecorded += loop.Wrap(() => DebugMessage("Rewarded ad recorded an impression."));
        ad.Clicked += loop.Wrap(() => DebugMessage("Rewarded ad was clicked."));
        ad.Opened += loop.Wrap(() =>
        {
            // An opening reported after the ad already ended must not hold the flag up again.
            if (ReferenceEquals(slot.Shown, ad))
            {
                ADisClosed(true);
            }

            DebugMessage("Rewarded ad full screen content opened.");
        });
        ad.Closed += loop.Wrap(() =>
        {
            DebugMessage("Rewarded ad full screen content closed.");
            if (Finish(ad))
            {
                RecreateBanner();
                LoadRewardedAd();
            }
        });
        ad.ShowFailed += loop.Wrap<AdError>(error =>
        {
            Log.Error($"Rewarded ad failed to open full screen content with error : {error}");
            if (Finish(ad))
            {
                LoadRewardedAd();
            }
        });
    }

    /// <summary>Sets the app-open suppression after 1000 ms of the game's own time; calls land in their order.</summary>
    public void ADisClosed(bool adsClose) => SetFlagLater(adsClose).Forget("The app-open suppression write");

    public static void DebugMessage(string text) => Log.Debug(text + Source);

    private async Task SetFlagLater(bool adsClose)
    {
        var target = flag;
        await Runtime.Routines.Delay(FlagDelayMilliseconds);
        if (target is not null)
        {
            target.Value = adsClose;
        }
    }

    private void OnLoaded(IRewardedAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            Log.Error("Rewarded ad failed to load an ad with error : " + (error?.ToString() ?? "no ad came"));
            ad?.Destroy();
            return;
        }

        // Two loads in flight both answer; the slot keeps the first, so no ad is replaced without being released.
        if (!slot.Hold(ad))
        {
            DebugMessage("A rewarded ad is already held; the later one is released");
            return;
        }

        DebugMessage("Rewarded ad loaded with response : " + ad.ResponseInfo);
    }

    // The ad that closed or failed is spent; false when the event belongs to an ad no longer on screen.
    private bool Finish(IRewardedAd ad)
    {
        if (!slot.End(ad))
        {
            DebugMessage("The event came from an ad that is no longer on screen; nothing more to do");
            return false;
        }

        ADisClosed(false);
        return true;
    }

    private void RecreateBanner()
    {
        if (Instances.Find<BannerAds>() is { } banner)
        {
            banner.CreateBannerView();
        }
        else
        {
            DebugMessage("there is no banner to create again");
        }
    }
}
