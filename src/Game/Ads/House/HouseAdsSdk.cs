using MergeTrack.Engine.Ads;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Ads.House;

/// <summary>
/// The desktop's ad platform: "house ads" that promote the game's own features. Loads answer on a worker
/// thread after the configured latency and are filled at the configured rate; a shown ad is a card drawn
/// above the game by <see cref="IHouseAdScreen"/>; every event of an ad arrives on a worker thread too.
/// </summary>
public sealed class HouseAdsSdk : IAdsSdk
{
    public const int NoFillCode = 3;

    private readonly IAdDelivery delivery;
    private readonly SynchronizationContext frameLoop;
    private readonly Func<IHouseAdScreen?> screen;
    private readonly Func<double> draw;
    private int serial;

    /// <param name="draw">A number in [0, 1) for each request's fill; any thread may call it.</param>
    public HouseAdsSdk(HouseAdsOptions options, IAdDelivery delivery, SynchronizationContext frameLoop, Func<IHouseAdScreen?> screen, Func<double>? draw = null)
    {
        Options = options;
        this.delivery = delivery;
        this.frameLoop = frameLoop;
        this.screen = screen;
        this.draw = draw ?? Random.Shared.NextDouble;
    }

    public HouseAdsOptions Options { get; }

    /// <summary>The house ads of a running game, with the options of its deployment settings.</summary>
    public static HouseAdsSdk For(GameRuntime runtime, IAdDelivery delivery) =>
        new(HouseAdsOptions.From(runtime.Services.Settings), delivery, runtime.SyncContext, () => runtime.Instances.Find<IHouseAdScreen>());

    public void Initialize(Action<AdsInitStatus> done) =>
        Later(() => done(new AdsInitStatus(true, "House ads are ready.")));

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> done) =>
        Load(HouseAdFormat.Rewarded, unitId, (ad, error) => done(ad, error));

    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> done) =>
        Load(HouseAdFormat.Interstitial, unitId, (ad, error) => done(ad, error));

    public void LoadAppOpen(string unitId, AdRequest request, Action<IAppOpenAd?, AdError?> done) =>
        Load(HouseAdFormat.AppOpen, unitId, (ad, error) => done(ad, error));

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new HouseBannerView(this, unitId);

    internal int NextSerial() => Interlocked.Increment(ref serial);

    internal bool Fills() => draw() * 100 < Options.FillPercent;

    internal void Later(Action work) => delivery.After(Options.LatencyMilliseconds, work);

    /// <summary>Runs screen work on the frame loop; <paramref name="noScreen"/> when the game shows no ad screen.</summary>
    internal void OnScreen(Action<IHouseAdScreen> work, Action? noScreen = null) =>
        frameLoop.Post(_ =>
        {
            if (screen() is { } target)
            {
                work(target);
            }
            else
            {
                noScreen?.Invoke();
            }
        }, null);

    private void Load(HouseAdFormat format, string unitId, Action<HouseFullScreenAd?, AdError?> done)
    {
        var filled = Fills();
        Later(() =>
        {
            if (filled)
            {
                done(new HouseFullScreenAd(this, format, unitId, NextSerial()), null);
            }
            else
            {
                done(null, new AdError(NoFillCode, "No house ad to fill this request."));
            }
        });
    }
}
