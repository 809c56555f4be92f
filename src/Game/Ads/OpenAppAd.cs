using System.Collections;
using System.Globalization;
using MergeTrack.Engine.Ads;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Ads;

/// <summary>
/// The app-open ad, shown when the player comes back to the game (the window regains focus or is restored),
/// unless another full-screen ad is on screen or has just ended (<see cref="IsAdsClose"/>).
/// </summary>
public sealed class OpenAppAd : Component
{
    /// <summary>How long after a change of focus the suppression is lifted, in game seconds.</summary>
    public const float FocusWaitSeconds = 3f;

    public const string NotReadyMessage = "App open ad is not ready yet.";

    private IAdsSdk? sdk;
    private FrameLoopCallbacks? callbacks;
    private AdsCloseFlag flag = new();
    private readonly FullScreenAdSlot<IAppOpenAd> slot = new();
    private string _adUnitId = "";
    private string keyword = "";
    private bool hasFocus;

    /// <summary>
    /// While true, regaining focus shows no app-open ad. One flag per game, shared by every ad format and
    /// written from any thread.
    /// </summary>
    public bool IsAdsClose
    {
        get => flag.Value;
        set => flag.Value = value;
    }

    public bool HasAd => slot.HasAd;

    public bool IsShowing => slot.IsShowing;

    protected override void Awake()
    {
        flag = AdsCloseFlag.Of(Instances);
        Instances.Register(this);
        flag.Value = true;
        _adUnitId = ADIDs.AppOpen(Runtime.Services);
        keyword = ADIDs.Keyword(Runtime.Services);
        callbacks = new FrameLoopCallbacks(this, Runtime.FrameLoop);
        sdk = AdsPlatform.Find(Instances, nameof(OpenAppAd));
        LoadAppOpenAd();

        // The game had focus before this screen was built: that was the focus gained at launch, whose wait
        // lifts the suppression, so the first return to the game can show an ad.
        if (Runtime.HasFocus)
        {
            OnFocusChanged(true);
        }
    }

    protected override void OnDestroy()
    {
        slot.Clear();
    }

    protected override void OnApplicationFocus(bool focused) => OnFocusChanged(focused);

    // Restored from minimised is a return to the game as well; minimising is leaving it.
    protected override void OnApplicationPause(bool paused) => OnFocusChanged(!paused);

    public void LoadAppOpenAd()
    {
        slot.Drop();
        Log.Debug("Loading the app open ad.");
        if (sdk is null || callbacks is null)
        {
            return;
        }

        sdk.LoadAppOpen(_adUnitId, AdRequest.WithKeyword(keyword), (ad, error) =>
            callbacks.Post(() => OnLoaded(ad, error), () => ad?.Destroy()));
    }

    public void ShowAppOpenAd()
    {
        if (!AdsBetweenScreens.IsOn(Prefs))
        {
            Log.Debug("Ads between screens are off; no app open ad is shown.");
            return;
        }

        if (slot.IsShowing || AnotherAdOnScreen())
        {
            // Two full-screen ads never stack; the return to the game shows the one already there.
            Log.Debug("Another ad is on screen; no app open ad is shown.");
            return;
        }

        if (slot.Held is { } ad && ad.CanShow())
        {
            Log.Debug("Showing app open ad.");
            slot.Show(ad);
            ad.Show();
            return;
        }

        Log.Debug(NotReadyMessage);
        LoadAppOpenAd();
    }

    public void RegisterEventHandlers(IAppOpenAd ad)
    {
        var loop = callbacks!;
        ad.Paid += loop.Wrap<AdValue>(value => Log.Debug(string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", value.ValueMicros, value.CurrencyCode)));
        ad.ImpressionRecorded += loop.Wrap(() => Log.Debug("App open ad recorded an impression."));
        ad.Clicked += loop.Wrap(() => Log.Debug("App open ad was clicked."));
        ad.Opened += loop.Wrap(() => Log.Debug("App open ad full screen content opened."));
        ad.Closed += loop.Wrap(() =>
        {
            Log.Debug("App open ad full screen content closed.");
            if (Finish(ad))
            {
                if (Instances.Find<BannerAds>() is { } banner)
                {
                    banner.CreateBannerView();
                }

                LoadAppOpenAd();
            }
        });
        ad.ShowFailed += loop.Wrap<AdError>(error =>
        {
            Log.Error("App open ad failed to open full screen content with error : " + error);
            if (Finish(ad))
            {
                LoadAppOpenAd();
            }
        });
    }

    /// <summary>Lifts the suppression after 3 s of game time.</summary>
    public IEnumerator OnWaitFocus()
    {
        yield return new WaitForSeconds(FocusWaitSeconds);
        flag.Value = false;
    }

    private void OnFocusChanged(bool focus)
    {
        // A restore from minimised also gives the window focus; the return counts once.
        if (focus == hasFocus)
        {
            return;
        }

        hasFocus = focus;
        Log.Debug(" >>>>>   " + focus);
        if (focus && !flag.Value)
        {
            ShowAppOpenAd();
        }
        else
        {
            StartCoroutine(OnWaitFocus());
        }

        StartCoroutine(OnWaitFocus());
    }

    private bool AnotherAdOnScreen() =>
        Instances.Find<RewardedAD>() is { IsShowing: true } || Instances.Find<InterstitialAD>() is { IsShowing: true };

    private void OnLoaded(IAppOpenAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            Log.Error("app open ad failed to load an ad with error : " + (error?.ToString() ?? "no ad came"));
            ad?.Destroy();
            return;
        }

        // Two loads in flight both answer; the slot keeps the first, so no ad is replaced without being released.
        if (!slot.Hold(ad))
        {
            Log.Debug("An app open ad is already held; the later one is released.");
            return;
        }

        Log.Debug("App open ad loaded with response : " + ad.ResponseInfo);
        RegisterEventHandlers(ad);
    }

    private bool Finish(IAppOpenAd ad) => slot.End(ad);
}
