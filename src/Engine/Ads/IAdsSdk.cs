namespace MergeTrack.Engine.Ads;

/// <summary>
/// The advertising platform the game shows its ads through. Completions and ad events may arrive on any
/// thread, at any later moment, as a real network-backed service delivers them; the caller decides where to
/// handle them. Every method itself is called from the game loop.
/// </summary>
public interface IAdsSdk
{
    /// <summary>Starts the platform; <paramref name="done"/> reports when it is ready (loads need not wait for it).</summary>
    void Initialize(Action<AdsInitStatus> done);

    /// <summary>Asks for a rewarded ad; <paramref name="done"/> gets the ad or, when none came, the reason.</summary>
    void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> done);

    void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> done);

    void LoadAppOpen(string unitId, AdRequest request, Action<IAppOpenAd?, AdError?> done);

    /// <summary>Makes a banner view; it shows once a load fills it and disappears when it is destroyed.</summary>
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);
}
