using System.Collections.Concurrent;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Ads;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Events;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Ads;

/// <summary>The gameplay scene on a scripted ad platform, as the ad placement tests play it.</summary>
internal static class AdsGame
{
    /// <summary>
    /// A returning player's game with every announcement seen; with <paramref name="bestCar"/> a car of that
    /// level stands on cell 1, so it is the highest car on the board.
    /// </summary>
    public static GameFixture Start(Engine.Ads.IAdsSdk sdk, int bestCar = 0, Action<MemoryPreferences>? stored = null)
    {
        var store = GameFixture.AcceptedStore();
        foreach (var key in BoardGame.AnnouncedFeatures)
        {
            store.SetInt(key, 0);
        }

        if (bestCar > 0)
        {
            store.SetInt(CarsSave.SaveHighestCar, bestCar);
            BoardGame.StoreCars(store, (1, bestCar));
        }

        stored?.Invoke(store);
        store.Flush();
        var game = new GameFixture(store, ads: sdk).StartGameplay();
        game.Host.RunFor(0.1f);
        return game;
    }

    public static ADManager Manager(this GameFixture game) => game.Runtime.Instances.Get<ADManager>();

    public static RewardedAD Rewarded(this GameFixture game) => game.Runtime.Instances.Get<RewardedAD>();

    public static InterstitialAD Interstitial(this GameFixture game) => game.Runtime.Instances.Get<InterstitialAD>();

    public static OpenAppAd AppOpen(this GameFixture game) => game.Runtime.Instances.Get<OpenAppAd>();

    public static bool Logged(this GameFixture game, string text) =>
        game.Host.Logs.Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public static int CountLogged(this GameFixture game, string text) =>
        game.Host.Logs.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Asks for a rewarded ad from inside a frame, as a button's action does.</summary>
    public static bool WatchRewardAD(this GameFixture game, string reward = "+1 test reward")
    {
        var shown = false;
        game.InFrame(_ => shown = game.Manager().WatchRewardAD(reward));
        return shown;
    }

    /// <summary>Closes <paramref name="count"/> panels in one frame, then rests the hands long enough for a due interstitial.</summary>
    public static void ClosePanels(this GameFixture game, int count)
    {
        game.InFrame(_ =>
        {
            for (var i = 0; i < count; i++)
            {
                game.Manager().WatchInterstitialAd();
            }
        });
        game.Host.RunFor(ADManager.QuietSecondsBeforeInterstitial + 0.1f);
    }

    /// <summary>The window loses focus and 3 s pass, which lifts the app-open suppression of the start.</summary>
    public static void LeaveAndWait(this GameFixture game)
    {
        game.Runtime.Focus(false);
        game.Host.RunFor(OpenAppAd.FocusWaitSeconds + 0.1f);
    }

    /// <summary>Runs <paramref name="action"/> on a thread-pool thread and waits for it.</summary>
    public static void OnWorker(Action action) => Task.Run(action).Wait();

    /// <summary>Counts the watched ads the game tells its quests of.</summary>
    public static CountingQuests CountQuests(this GameFixture game)
    {
        var quests = new CountingQuests();
        game.Runtime.Events.Subscribe<AdWatched>(_ => quests.Watched++);
        return quests;
    }

    public sealed class CountingQuests
    {
        public int Watched { get; set; }
    }

    /// <summary>Every log message with the thread it was written on.</summary>
    public sealed class ThreadLog : ILogSink
    {
        public ConcurrentQueue<(int Thread, string Message)> Lines { get; } = new();

        public void Write(in LogEntry entry) => Lines.Enqueue((Environment.CurrentManagedThreadId, entry.Message));
    }
}
