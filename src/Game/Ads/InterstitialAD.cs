/*
 * Loads an interstitial, shows it on request once the board's best car is high enough, and loads
 * the next when the shown ad closes or fails. Awake prepares the keyword, the suppression flag,
 * the callbacks and the SDK, and Start then asks for the first ad. The SDK's answer goes through
 * the callbacks to OnLoaded, which puts the ad in the slot and attaches its handlers. ShowAd
 * raises the flag that OpenAppAd reads before showing its own ad, and Finish lowers it when the ad
 * ends.
 */
using System.Globalization;
using MergeTrack.Engine.Ads;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Ads.Hooks;

namespace MergeTrack.Game.Ads;

/// <summary>
/// The interstitial ad shown between screens once the player has a car above level 10. Starts the ad
/// platform at set-up. Kept across scenes.
/// </summary>
public sealed class InterstitialAD : Component
{
    /// <summary>Interstitials wait until the player's best car is above this level.</summary>
    public const int HighestCarNeeded = 10;

    public const string NotReadyMessage = "Interstitial ad is not ready yet.";

    private IAdsSdk? sdk;
    private FrameLoopCallbacks? callbacks;
    private AdsCloseFlag? flag;
    private readonly FullScreenAdSlot<IInterstitialAd> slot = new();
    private string _adUnitId = "";
    private string keyword = "";
    /// <summary>
    /// Stays false on a component that RegisterOrLeave turned away, whose other fields are unset;
    /// Start and OnDestroy then do nothing.
    /// </summary>
    private bool registered;

    public bool HasAd => slot.HasAd;

    public bool IsShowing => slot.IsShowing;

    protected override void Awake()
    {
        if (!RegisterOrLeave(this))
        {
            return;
        }

        registered = true;
        keyword = ADIDs.Keyword(Runtime.Services);
        flag = AdsCloseFlag.Of(Instances);
        callbacks = new FrameLoopCallbacks(this, Runtime.FrameLoop);
        sdk = AdsPlatform.Find(Instances, nameof(InterstitialAD));

        // Nothing waits for the platform's start: the first loads go out at once.
        sdk?.Initialize(static _ => { });
    }

    protected override void Start()
    {
        if (registered)
        {
            LoadInterstitialAd();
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

    /// <summary>Shows the loaded ad when the player's best car is above level 10; otherwise loads anew and says false.</summary>
    public bool ShowAd()
    {
        // Must come before the refusal below, which would start a load while an ad is on screen.
        if (slot.IsShowing)
        {
            Log.Debug("An interstitial ad is already on screen.");
            return false;
        }

        // The level test is strict: 10 is refused, 11 passes, and a missing board counts as 0.
        if (slot.Held is not { } ad || !ad.CanShow() || HighestCarLevel() <= HighestCarNeeded)
        {
            Log.Error(NotReadyMessage);
            LoadInterstitialAd();
            return false;
        }

        Log.Debug("Showing interstitial ad.");
        // Raised before the ad opens, so a focus change it causes does not make OpenAppAd show
        // another ad. An ad is only held after a load, which needs Awake to have set the flag.
        flag!.Value = true;
        slot.Show(ad);
        ad.Show();
        return true;
    }

    public void LoadInterstitialAd()
    {
        _adUnitId = ADIDs.InterstitialAD(Runtime.Services);
        slot.Drop();
        Log.Debug("Loading the interstitial ad.");
        // Without an SDK the load ends here, with the slot already dropped.
        if (sdk is null || callbacks is null)
        {
            return;
        }

        sdk.LoadInterstitial(_adUnitId, AdRequest.WithKeyword(keyword), (ad, error) =>
            callbacks.Post(() => OnLoaded(ad, error), () => ad?.Destroy()));
    }

    /// <summary>
    /// OnLoaded calls this once for each ad it keeps; a second call would attach every handler
    /// twice.
    /// </summary>
    public void RegisterEventHandlers(IInterstitialAd ad)
    {
        var loop = callbacks!;
        ad.Paid += loop.Wrap<AdValue>(value => Log.Debug(string.Format(CultureInfo.InvariantCulture, "Interstitial ad paid {0} {1}.", value.ValueMicros, value.CurrencyCode)));
        ad.ImpressionRecorded += loop.Wrap(() => Log.Debug("Interstitial ad recorded an impression."));
        ad.Clicked += loop.Wrap(() => Log.Debug("Interstitial ad was clicked."));
        ad.Opened += loop.Wrap(() => Log.Debug("Interstitial ad full screen content opened."));
        ad.Closed += loop.Wrap(() =>
        {
            Log.Debug("Interstitial ad full screen content closed.");
            if (Finish(ad))
            {
                LoadInterstitialAd();
            }
        });
        ad.ShowFailed += loop.Wrap<AdError>(error =>
        {
            Log.Error("Interstitial ad failed to open full screen content with error : " + error);
            if (Finish(ad))
            {
                LoadInterstitialAd();
            }
        });
    }

    private int HighestCarLevel()
    {
        if (Instances.Find<IAdsBoard>() is { } board)
        {
            return board.HighestCarLevel;
        }

        Log.Debug("There is no board to read the highest car from InterstitialAD");
        return 0;
    }

    /// <summary>
    /// An ad that arrives together with an error is destroyed too. A failure starts no retry; the
    /// next refused ShowAd loads again.
    /// </summary>
    private void OnLoaded(IInterstitialAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            Log.Error("interstitial ad failed to load an ad with error : " + (error?.ToString() ?? "no ad came"));
            ad?.Destroy();
            return;
        }

        // Two loads in flight both answer; the slot keeps the first, so no ad is replaced without being released.
        if (!slot.Hold(ad))
        {
            Log.Debug("An interstitial ad is already held; the later one is released.");
            return;
        }

        Log.Debug("Interstitial ad loaded with response : " + ad.ResponseInfo);
        RegisterEventHandlers(ad);
    }

    /// <summary>
    /// False when the slot does not accept the ad as ended, so a repeated or late event neither
    /// lowers the flag nor starts another load.
    /// </summary>
    private bool Finish(IInterstitialAd ad)
    {
        if (!slot.End(ad))
        {
            return false;
        }

        flag!.Value = false;
        return true;
    }


}
