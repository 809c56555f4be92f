using MergeTrack.Engine.Ads;

namespace MergeTrack.Game.Tests.Ads;

public enum AdKind
{
    Rewarded,
    Interstitial,
    AppOpen,
}

/// <summary>
/// An ad platform that answers exactly as the test says: every load waits until the test fills or fails
/// it, and every event of an ad is fired by the test, on whichever thread the test calls from. It keeps
/// every ad it made, so a test can tell which ones were released.
/// </summary>
public sealed class ScriptedAdsSdk : IAdsSdk
{
    private readonly object gate = new();
    private readonly List<(AdKind Kind, string UnitId, AdRequest Request, Action<ScriptedAd?, AdError?> Done)> pending = [];
    private readonly List<ScriptedAd> made = [];
    private readonly List<ScriptedBanner> banners = [];
    private int initializations;

    public int Initializations => Volatile.Read(ref initializations);

    public IReadOnlyList<ScriptedBanner> Banners
    {
        get
        {
            lock (gate)
            {
                return [.. banners];
            }
        }
    }

    public IReadOnlyList<ScriptedAd> Made
    {
        get
        {
            lock (gate)
            {
                return [.. made];
            }
        }
    }

    /// <summary>Ads made and not yet destroyed.</summary>
    public int LiveAds
    {
        get
        {
            lock (gate)
            {
                return made.Count(a => !a.IsDestroyed);
            }
        }
    }

    public void Initialize(Action<AdsInitStatus> done)
    {
        Interlocked.Increment(ref initializations);
        done(new AdsInitStatus(true, "scripted"));
    }

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> done) => Queue(AdKind.Rewarded, unitId, request, (ad, e) => done(ad, e));

    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> done) => Queue(AdKind.Interstitial, unitId, request, (ad, e) => done(ad, e));

    public void LoadAppOpen(string unitId, AdRequest request, Action<IAppOpenAd?, AdError?> done) => Queue(AdKind.AppOpen, unitId, request, (ad, e) => done(ad, e));

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new ScriptedBanner(unitId, size, position);
        lock (gate)
        {
            banners.Add(banner);
        }

        return banner;
    }

    public int PendingLoads(AdKind kind)
    {
        lock (gate)
        {
            return pending.Count(p => p.Kind == kind);
        }
    }

    /// <summary>The requests made so far for this kind, oldest first (unit id and keywords).</summary>
    public (string UnitId, AdRequest Request)? OldestPending(AdKind kind)
    {
        lock (gate)
        {
            var index = pending.FindIndex(p => p.Kind == kind);
            return index < 0 ? null : (pending[index].UnitId, pending[index].Request);
        }
    }

    /// <summary>Answers the oldest waiting load of this kind with a new ad, on the calling thread.</summary>
    public ScriptedAd Fill(AdKind kind)
    {
        var load = Take(kind);
        var ad = new ScriptedAd(kind);
        lock (gate)
        {
            made.Add(ad);
        }

        load(ad, null);
        return ad;
    }

    /// <summary>Answers the oldest waiting load of this kind with an error, on the calling thread.</summary>
    public void Fail(AdKind kind, string message = "No fill") => Take(kind)(null, new AdError(3, message));

    private void Queue(AdKind kind, string unitId, AdRequest request, Action<ScriptedAd?, AdError?> done)
    {
        lock (gate)
        {
            pending.Add((kind, unitId, request, done));
        }
    }

    private Action<ScriptedAd?, AdError?> Take(AdKind kind)
    {
        lock (gate)
        {
            var index = pending.FindIndex(p => p.Kind == kind);
            if (index < 0)
            {
                throw new InvalidOperationException($"No {kind} load is waiting.");
            }

            var load = pending[index].Done;
            pending.RemoveAt(index);
            return load;
        }
    }
}

/// <summary>A scripted ad of any full-screen kind; the test fires its events.</summary>
public sealed class ScriptedAd(AdKind kind) : IRewardedAd, IInterstitialAd, IAppOpenAd
{
    private volatile bool destroyed;
    private int shows;
    private Action<AdReward>? reward;

    public AdKind Kind { get; } = kind;

    public bool IsDestroyed => destroyed;

    public int Shows => Volatile.Read(ref shows);

    /// <summary>False makes the ad refuse to be shown, as a platform does with an expired ad.</summary>
    public bool Showable { get; set; } = true;

    public AdResponseInfo ResponseInfo { get; } = new("scripted", "test");

    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? Opened;

    public event Action? Closed;

    public event Action<AdError>? ShowFailed;

    public bool CanShow() => Showable && !destroyed && Shows == 0;

    public void Show(Action<AdReward> rewarded)
    {
        reward = rewarded;
        Show();
    }

    public void Show() => Interlocked.Increment(ref shows);

    public void Destroy() => destroyed = true;

    public void FireOpened() => Opened?.Invoke();

    public void FireClosed() => Closed?.Invoke();

    public void FireFailed(string message = "could not show") => ShowFailed?.Invoke(new AdError(1, message));

    public void FirePaid(long micros = 1200, string currency = "EUR") => Paid?.Invoke(new AdValue(micros, currency));

    public void FireImpression() => ImpressionRecorded?.Invoke();

    public void FireClicked() => Clicked?.Invoke();

    public void FireReward() => reward?.Invoke(new AdReward("coins", 5));

    public int ClosedHandlers => Closed?.GetInvocationList().Length ?? 0;
}

public sealed class ScriptedBanner(string unitId, AdSize size, AdPosition position) : IBannerView
{
    private int loads;

    public string UnitId { get; } = unitId;

    public AdSize Size { get; } = size;

    public AdPosition Position { get; } = position;

    public int Loads => Volatile.Read(ref loads);

    public bool IsDestroyed { get; private set; }

    public AdRequest? LastRequest { get; private set; }

    public void Load(AdRequest request)
    {
        LastRequest = request;
        Interlocked.Increment(ref loads);
    }

    public void Destroy() => IsDestroyed = true;
}
