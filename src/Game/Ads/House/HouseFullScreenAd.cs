using MergeTrack.Engine.Ads;

namespace MergeTrack.Game.Ads.House;

/// <summary>
/// One house ad of any full-screen format. It is shown at most once; the screen tells it what the player
/// did, and it raises the matching events on a worker thread, in order, after the platform's latency.
/// </summary>
public sealed class HouseFullScreenAd : IRewardedAd, IInterstitialAd, IAppOpenAd
{
    public const string RewardType = "Reward";
    public const int AlreadyShownCode = 1;
    public const int NoScreenCode = 2;
    public const int ScreenBusyCode = 4;

    private const int Loaded = 0;
    private const int Showing = 1;
    private const int Spent = 2;

    private readonly HouseAdsSdk sdk;
    private int state;
    private volatile bool destroyed;
    private Action<AdReward>? rewarded;

    internal HouseFullScreenAd(HouseAdsSdk sdk, HouseAdFormat format, string unitId, int serial)
    {
        this.sdk = sdk;
        Format = format;
        UnitId = unitId;
        Serial = serial;
        ResponseInfo = new AdResponseInfo($"house-{serial}", "House ads");
    }

    public HouseAdFormat Format { get; }

    public string UnitId { get; }

    /// <summary>Which house ad this is; the screen picks the feature it promotes from it.</summary>
    public int Serial { get; }

    public AdResponseInfo ResponseInfo { get; }

    public bool IsDestroyed => destroyed;

    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? Opened;

    public event Action? Closed;

    public event Action<AdError>? ShowFailed;

    public bool CanShow() => !destroyed && Volatile.Read(ref state) == Loaded;

    public void Show(Action<AdReward> onReward)
    {
        rewarded = onReward;
        Show();
    }

    public void Show(string offer, Action<AdReward> onReward)
    {
        Offer = offer;
        Show(onReward);
    }

    /// <summary>What the game said watching this ad gives, for its card; null when it said nothing.</summary>
    public string? Offer { get; private set; }

    public void Show()
    {
        if (destroyed || Interlocked.CompareExchange(ref state, Showing, Loaded) != Loaded)
        {
            Raise(() => ShowFailed?.Invoke(new AdError(AlreadyShownCode, "This ad was already shown or released.")));
            return;
        }

        sdk.OnScreen(screen => screen.Present(this), () => Refused(NoScreenCode, "There is no screen to show the ad on."));
    }

    public void Destroy()
    {
        if (destroyed)
        {
            return;
        }

        destroyed = true;
        if (Volatile.Read(ref state) == Showing)
        {
            sdk.OnScreen(screen => screen.Withdraw(this));
        }
    }

    /// <summary>The screen shows the ad.</summary>
    public void OnPresented() => Raise(
        () => Opened?.Invoke(),
        () => ImpressionRecorded?.Invoke(),
        () => Paid?.Invoke(new AdValue(0, "USD")));

    /// <summary>The countdown ran out: a rewarded ad has earned its reward.</summary>
    public void OnCountdownEnded()
    {
        if (Format == HouseAdFormat.Rewarded && rewarded is { } reward)
        {
            Raise(() => reward(new AdReward(RewardType, 1)));
        }
    }

    public void OnClicked() => Raise(() => Clicked?.Invoke());

    public void OnClosed()
    {
        Volatile.Write(ref state, Spent);
        Raise(() => Closed?.Invoke());
    }

    /// <summary>The screen could not show the ad.</summary>
    public void Refused(int code, string reason)
    {
        Volatile.Write(ref state, Spent);
        Raise(() => ShowFailed?.Invoke(new AdError(code, reason)));
    }

    private void Raise(params Action[] events) => sdk.Later(() =>
    {
        foreach (var raise in events)
        {
            if (destroyed)
            {
                return;
            }

            raise();
        }
    });
}
