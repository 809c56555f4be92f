using MergeTrack.Engine.Ads;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Board.Hooks;

namespace MergeTrack.Game.Ads;

/// <summary>The banner at the bottom of the gameplay screen; made anew after every rewarded and app-open ad.</summary>
public sealed class BannerAds : Component, IBannerAds
{
    private IAdsSdk? sdk;
    private IBannerView? _bannerView;
    private string _adUnitId = "";
    private string keyword = "";
    private bool registered;

    public bool HasView => _bannerView is not null;

    protected override void Awake()
    {
        _adUnitId = ADIDs.Banner(Runtime.Services);
        if (!RegisterOrLeave(this))
        {
            return;
        }

        registered = true;
        Instances.Register<IBannerAds>(this);
        keyword = ADIDs.Keyword(Runtime.Services);
        sdk = AdsPlatform.Find(Instances, nameof(BannerAds));
        CreateBannerView();
    }

    protected override void OnDestroy()
    {
        if (!registered)
        {
            return;
        }

        _bannerView?.Destroy();
        _bannerView = null;
    }

    /// <summary>The spawner's request at its start.</summary>
    public void LoadBanner() => LoadAd();

    public void CreateBannerView()
    {
        Log.Debug("Creating banner view");
        _bannerView?.Destroy();
        _bannerView = null;
        if (sdk is null)
        {
            return;
        }

        _bannerView = sdk.CreateBanner(_adUnitId, AdSize.Standard, AdPosition.Bottom);
        LoadAd();
    }

    public void LoadAd()
    {
        if (_bannerView is null)
        {
            // Creating the view loads it; loading again here would ask twice for one strip.
            if (sdk is not null)
            {
                CreateBannerView();
            }

            return;
        }

        var request = AdRequest.WithKeyword(keyword);
        Log.Debug("Loading banner ad.");
        _bannerView.Load(request);
    }
}
