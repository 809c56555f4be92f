/*
 * Plays the game and checks that the statistics panel and the PlayRecord behind it agree with what
 * was done. Some tests act through the scene, open the panel with OpenStatistics and read its
 * labels with Shown; others feed the record or its tracker directly to test the length of the
 * histories and the memory a sample costs. Tests that restart put the new game in the same
 * variable, so the finally block disposes the one in use at the end.
 */
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Boxes.Pink;
using MergeTrack.Game.Shell.Statistics;
using MergeTrack.Game.Tests.Ads;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Tests.Economy.Wallet;
using MergeTrack.Game.Tests.Rewards;
using MergeTrack.Game.Tests.Track;
using MergeTrack.Game.Tests.Unlocks;

namespace MergeTrack.Game.Tests.Statistics;

public sealed class StatisticsTests
{
    private static string Shown(GameFixture game, string name) => game.Find("StatisticsPanel", name).GetComponent<Label>()!.Text;

    private static void OpenStatistics(GameFixture game)
    {
        game.TapAndSettle("TopBar", "LevelBadge");
        game.TapAndSettle("ProfilePanel", "StatisticsButton");
    }

    /// <summary>
    /// The counts come from the moves below: two purchases, then one drag from cell 1 to cell 2
    /// that merges the pair, whose car goes on the track.
    /// </summary>
    [Fact]
    public void Purchases_merges_and_laps_are_counted_as_played_and_the_samples_survive_a_restart()
    {
        var game = UnlocksGame.Start(3, announced: true);
        try
        {
            game.Buy();
            game.Buy();
            game.DragCar(1, 2);
            game.SendToTrack(2);
            // Two settles and 13 seconds make 15.4 seconds, time for at least two laps; the full
            // sample interval that follows brings exactly one sample.
            game.Host.RunFor(2 * TrackGame.Settle + 13f);
            game.Host.RunFor(StatisticsTracker.SampleSeconds);

            OpenStatistics(game);
            Assert.Equal("2", Shown(game, "CarsBought"));
            Assert.Equal("1", Shown(game, "Merges"));
            // Only a lower bound, as the car goes on lapping while the sample interval runs.
            Assert.True(int.Parse(Shown(game, "Laps"), System.Globalization.CultureInfo.InvariantCulture) >= 2);
            Assert.StartsWith("Car 3", Shown(game, "HighestCar"), StringComparison.Ordinal);
            Assert.StartsWith("1 min", Shown(game, "TimePlayed"), StringComparison.Ordinal);
            // Kept from the first game, to be compared with the record the restarted game reads
            // back.
            var record = game.Runtime.Instances.Get<StatisticsTracker>().Record;
            Assert.Single(record.coinsPerSecond);
            Assert.True(record.coinsPerSecond[0] > BigValue.Zero);
            Assert.Equal([3], record.highestHistory);
            // One sample draws one bar, so the second bar must stay hidden.
            Assert.True(game.Find("CoinsPerSecondPlot", "Bar0").ActiveSelf);
            Assert.False(game.Find("CoinsPerSecondPlot", "Bar1").ActiveSelf);

            game = game.Restart().StartGameplay().PastWelcomeBack();
            OpenStatistics(game);
            Assert.Equal("2", Shown(game, "CarsBought"));
            Assert.Equal("1", Shown(game, "Merges"));
            var again = game.Runtime.Instances.Get<StatisticsTracker>().Record;
            Assert.Equal(record.coinsPerSecond, again.coinsPerSecond);
            Assert.Equal([3], again.highestHistory);
            Assert.False(game.Find("HighestCarPlotFrame", "NoData").ActiveSelf);
        }
        finally
        {
            game.Dispose();
        }
    }

    // Only an accepted offer opens a pink box: one left open because no ad was ready counts nothing.
    [Fact]
    public void A_pink_box_opened_is_counted_beside_the_other_statistics_and_kept_at_quit()
    {
        // The second amount stored is the price of one box, so the first offer can be paid with
        // diamonds and the second is tried with an ad.
        var game = RewardsGame.Start(store => store.StoreWallet(1000, PinkBoxPanelManager.DiamondPrice), ads: new ScriptedAdsSdk());
        try
        {
            OpenPinkBoxOffer(game);
            game.Tap("PinkBoxDiamondButton");
            game.Host.RunFor(0.6f);
            game.Tap("CongratulationsPanel");
            // The second offer is closed with its ad not shown, so the count must stay at 1.
            OpenPinkBoxOffer(game);
            game.Tap("PinkBoxAdButton");
            game.TapAndSettle("PinkBoxPanel", "CloseButton");

            OpenStatistics(game);
            Assert.Equal("1", Shown(game, "PinkBoxesOpened"));

            game = game.QuitAndStartAgain().PastWelcomeBack();
            OpenStatistics(game);
            Assert.Equal("1", Shown(game, "PinkBoxesOpened"));
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Spawns a box inside a frame, taps it on the board and waits for its panel. It can be called
    /// again once the panel before it is closed.
    /// </summary>
    private static void OpenPinkBoxOffer(GameFixture game)
    {
        game.InFrame(_ => game.Runtime.Instances.Get<PinkBoxPoolManager>().SpawnDiamondCarMethod());
        // Boxes that are inactive or have no cell are passed over, since a tap on them would open
        // nothing; First throws if no box is on the board.
        var box = game.Find("Board").GetComponentsInChildren<PinkBoxManager>().First(b => b.SceneObject.ActiveInHierarchy && b.cell is not null);
        game.Host.Tap(box.SceneObject);
        game.Host.RunFor(0.6f);
    }

    [Fact]
    public void A_new_game_shows_zeros_and_says_the_plots_wait_for_their_first_minute()
    {
        using var game = BoardGame.Start();
        OpenStatistics(game);
        Assert.Equal("0", Shown(game, "Merges"));
        Assert.True(game.Find("CoinsPerSecondPlotFrame", "NoData").ActiveSelf);
        Assert.True(game.Find("HighestCarPlotFrame", "NoData").ActiveSelf);
    }

    /// <summary>
    /// Feeds one sample more than HistoryLimit. The coin rate equals the minute, so the last entry
    /// shows which samples were kept; the car level rises by one every 100 minutes, from 1 at
    /// minute 1.
    /// </summary>
    [Fact]
    public void The_hour_keeps_its_last_sixty_minutes_and_the_whole_game_series_halves_its_detail_when_long()
    {
        var record = new PlayRecord();
        for (var minute = 1; minute <= PlayRecord.HistoryLimit + 1; minute++)
        {
            record.Sample(new BigValue(minute), 1 + minute / 100, Engine.Platform.Moment.Earliest + TimeSpan.FromMinutes(minute));
        }

        Assert.Equal(PlayRecord.HourOfSamples, record.coinsPerSecond.Count);
        Assert.Equal(new BigValue(PlayRecord.HistoryLimit + 1), record.coinsPerSecond[^1]);
        // Half the limit and one more: the long series is thinned, yet still begins with the first
        // level and ends with the newest.
        Assert.Equal(PlayRecord.HistoryLimit / 2 + 1, record.highestHistory.Count);
        Assert.Equal(1 + (PlayRecord.HistoryLimit + 1) / 100, record.highestHistory[^1]);
        Assert.Equal(1, record.highestHistory[0]);
    }

    [Fact]
    public void A_minute_s_sample_stores_its_histories_through_buffers_that_only_grow_now_and_then()
    {
        // A game left open with cars lapping takes a sample every minute for as long as it runs; its hour of
        // coin rates alone is a text of some 4 KB, which a sample made anew each time.
        using var game = BoardGame.Start(TrackGame.StoreFullTrack);
        game.Host.RunFor(10f);
        var tracker = game.Runtime.Instances.Get<StatisticsTracker>();
        // Seventy samples fill the hour's window of sixty and let the buffers reach their size
        // before anything is measured.
        for (var i = 0; i < 70; i++)
        {
            tracker.TakeSample();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            tracker.TakeSample();
        }

        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        // 16 KB over 100 samples is about 164 bytes each, which leaves room for a buffer that
        // grows once in a while; a new 4 KB text each time would come to some 400 KB.
        Assert.True(made < 16 * 1024, $"100 samples made {made} bytes");
        Assert.Equal(PlayRecord.HourOfSamples, tracker.Record.coinsPerSecond.Count);
    }
}
