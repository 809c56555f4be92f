using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards.CoinFlight;
using MergeTrack.Game.Services;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Tests.Economy.Wallet;
using MergeTrack.Game.Track;
using MergeTrack.Game.Track.Offline;
using MergeTrack.Game.Track.TimePotion;
using MergeTrack.Game.Track.Turbo;

namespace MergeTrack.Game.Tests.Track.Turbo;

/// <summary>
/// The gameplay scene as the turbo, offline-earnings, coin-flight and potion tests play it: a returning player
/// with turbo and the potion open, diamonds to spend, and cars that a previous run left on the track.
/// </summary>
internal static class TurboGame
{
    /// <summary>The moment the headless host's clock starts at; it moves on with every frame played.</summary>
    public static readonly Moment Now = HeadlessHost.DefaultStartMoment;

    /// <summary>Two cars on the track restored at start (they arrive about 3.5 s after it).</summary>
    public static readonly (int Cell, int Level)[] TwoCars = [(1, 3), (2, 5)];

    public static GameFixture Start(Action<MemoryPreferences>? stored = null, int highest = 15, (int Cell, int Level)[]? onTrack = null, double diamonds = 1000, TimeZoneInfo? zone = null)
    {
        var store = GameFixture.AcceptedStore();
        store.SetInt(CarsSave.SaveHighestCar, highest);
        foreach (var key in BoardGame.AnnouncedFeatures)
        {
            store.SetInt(key, 0);
        }

        store.StoreWallet(0, diamonds);
        foreach (var (cell, level) in onTrack ?? [])
        {
            BoardGame.StoreCars(store, (cell, level));
            store.SetInt(DragCars.TrackStatusKeyFor(cell, (CarNumbers)level), 1);
        }

        stored?.Invoke(store);
        store.Flush();
        var game = new GameFixture(store, zone: zone).StartGameplay();
        game.Host.RunFor(0.1f);
        return game;
    }

    /// <summary>Lets the cars a previous run left on the track come back and start lapping.</summary>
    public static void LetCarsArrive(this GameFixture game) => game.Host.RunFor(4f);

    /// <summary>The cars lapping now, each earning the given amounts per lap instead of its catalogue's.</summary>
    public static void Earning(this GameFixture game, params double[] perLap)
    {
        var cars = game.TrackCars();
        Assert.Equal(perLap.Length, cars.Count);
        for (var i = 0; i < perLap.Length; i++)
        {
            cars[i].earningOfThisCar = new BigValue(perLap[i]);
        }
    }

    public static TurboManager Turbo(this GameFixture game) => game.Runtime.Instances.Get<TurboManager>();

    public static TurboTimer Timer(this GameFixture game) => game.Runtime.Instances.Get<TurboTimer>();

    public static OfflineEarnings Offline(this GameFixture game) => Component<OfflineEarnings>(game, "OfflineEarnings");

    public static TimePotion Potion(this GameFixture game) => Component<TimePotion>(game, "TimePotion");

    public static RewardAnimationManager Flight(this GameFixture game) => game.Runtime.Instances.Get<RewardAnimationManager>();

    /// <summary>The turbo time is set and held still, as if the countdown stood at it.</summary>
    public static void HoldTurboAt(this GameFixture game, float seconds) => game.InFrame(_ =>
    {
        game.Timer().SetTimer(seconds);
        game.Timer().PauseTimer(true);
    });

    /// <summary>The music playing now.</summary>
    public static string? Music(this GameFixture game)
    {
        var history = game.Runtime.Audio.History;
        for (var i = history.Count - 1; i >= 0; i--)
        {
            if (history[i].MixerParameter == "Music")
            {
                return history[i].ClipName;
            }
        }

        return null;
    }

    /// <summary>Taps a button and lets any panel motion finish.</summary>
    public static void Press(this GameFixture game, string name)
    {
        game.Tap(name);
        game.Host.RunFor(0.6f);
    }

    /// <summary>Lets every coin of the flights under way arrive.</summary>
    public static void LetCoinsLand(this GameFixture game) =>
        game.Host.RunUntil(() => game.Flight().FlightsUnderWay == 0, 1200, "every coin of the flight landing");

    /// <summary>Stores what a previous run left when it paused: the moment, the rate, and maybe turbo time.</summary>
    public static void StoreLeftAt(MemoryPreferences store, TimeSpan before, double ratePerSecond, float turboSeconds = 0)
    {
        store.SetString(OfflineEarnings.LastLoginKey, (Now - before).ToString());
        store.SetString(OfflineEarnings.RateKey, new BigValue(ratePerSecond).ToString());
        if (turboSeconds > 0)
        {
            store.SetFloat(TurboTimer.CurrentTimeKey, turboSeconds);
            store.SetString(TurboTimer.SaveTimeKey, (Now - before).ToString());
        }
    }

    /// <summary>Amounts equal but for the last digits a float factor or a stored text form rounds.</summary>
    public static void AssertClose(BigValue expected, BigValue actual, double within = 0)
    {
        var scale = Math.Max(1.0, Math.Abs(expected.ToDouble()));
        Assert.True(Math.Abs((expected - actual).ToDouble()) <= scale * 1e-9 + within, $"Expected {expected}, got {actual}");
    }

    private static T Component<T>(GameFixture game, string holder) where T : class =>
        game.Find(holder).GetComponent<T>() ?? throw new InvalidOperationException($"{holder} has no {typeof(T).Name}.");
}

/// <summary>An ad placement that answers as the test says and counts how often it was asked.</summary>
internal sealed class ScriptedAd : Component, IRewardedAds
{
    public bool Answer { get; set; } = true;

    public int Asked { get; private set; }

    public static ScriptedAd AddTo(GameFixture game, bool answer = true)
    {
        var holder = new SceneObject("ScriptedAd");
        game.Host.Scene.AddRoot(holder);
        var ad = holder.AddComponent<ScriptedAd>();
        ad.Answer = answer;
        game.Host.Step();
        return ad;
    }

    public bool WatchRewardAD(string reward)
    {
        Asked++;
        return Answer;
    }

    public bool AdOnScreen => false;

    protected override void Awake() => Instances.Register<IRewardedAds>(this);
}
