/*
 * Plays spawn points through their cycle of Locked, Counting, Unlocked and Claimed, and checks
 * that stored progress brings them back correctly. Tests seed the store with the SpawnPointGame
 * helpers, tap the offer buttons by cell number, then read the cell's ADTimer, the visible button,
 * the wallet and the saved keys. Cells are offered in board order, so a test of a later cell first
 * stores the earlier ones as claimed. Where a test restarts, the game variable is replaced by the
 * new run, and the finally block disposes whichever run is current.
 */
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Game.Board;
using MergeTrack.Game.Economy;
using static MergeTrack.Game.Tests.Board.SpawnPoints.SpawnPointGame;

namespace MergeTrack.Game.Tests.Board.SpawnPoints;

public sealed class SpawnPointCycleTests
{
    [Fact]
    public void A_new_player_buys_the_first_spawn_point_after_a_few_merges_skips_it_for_free_and_claims_it()
    {
        using var game = BoardGame.Start();
        // The scripted ad counts its showings, which lets the test prove below that the skip asked
        // for none.
        var ads = game.WithAds();
        Assert.True(game.Offered(7));
        Assert.False(game.Offered(8));
        Assert.Equal("2.00K", game.Text("SpawnPointPrice7"));
        Assert.Equal("0m:30s", game.Text("SpawnPointWait7"));

        // Six purchases fill cells 1 to 6 with equal cars, so the two drags below are valid
        // merges.
        for (var i = 0; i < 6; i++)
        {
            game.Buy();
        }

        game.DragCar(1, 2);
        game.DragCar(3, 4);
        // Taken after the car purchases, so the difference checked below is the spawn point's
        // price alone.
        var coins = game.Wallet().Coins;
        game.TapOffer("Buy", 7);
        Assert.Equal(CellState.Counting, game.Timer(7).cellState);
        Assert.Equal(coins - GameFixture.ShippedContent.SpawnPoints.Of(7)!.carRoundPurchasePrice, game.Wallet().Coins);
        // The whole wait is 30 s, which already lies within the free skip, so the label offers it
        // at once.
        Assert.Equal(ADTimer.SkipText, game.AdLabel(7));

        game.TapOffer("Ad", 7);
        Assert.Equal(0, ads.Asked);
        Assert.Equal(CellState.Unlocked, game.Timer(7).cellState);
        Assert.True(game.Shows("Claim", 7));

        game.TapOffer("Claim", 7);
        Assert.True(game.Find("SpawnPointMarkers").GetComponent<Animator>()!.IsInState(RoundAnimationEvents.SpawningState));
        // The claim animation needs time to end before the board's scale is back at one.
        game.Host.RunFor(BoardGame.Settle);
        Assert.Equal(System.Numerics.Vector2.One, game.Find("Board").Transform.LocalScale, new ScaleComparer());
        Assert.Equal(CellState.Claimed, game.Timer(7).cellState);
        Assert.Equal(LockStatus.Unlocked, game.Cell(7).lockStatus);
        Assert.True(game.Offered(8));
        Assert.Contains(game.Cell(7), game.Spawner().availablePosition);
        Assert.Contains(game.Host.Logs.Entries, e => e.Message == "EnableNextSpawnPoint from ADTimer of Cell 7");
        BoardInvariants.Check(game, "after the claim");
    }

    [Fact]
    public void Too_few_coins_keep_the_cell_locked_with_the_wallets_message_and_store_nothing()
    {
        // One coin short of the 2000 that cell 7 costs.
        using var game = BoardGame.Start(store => BoardGame.StoreCoins(store, 1999));
        game.TapOffer("Buy", 7);
        Assert.Equal(CellState.Locked, game.Timer(7).cellState);
        Assert.True(game.Said(CoinDiamondManager.NotEnoughCoinsMessage));
        Assert.True(game.Shows("Buy", 7));
        Assert.Equal(1999, (double)game.Wallet().Coins);

        // Neither the countdown written ahead of the payment nor anything else reaches the store.
        game.Host.RunFor(1f);
        // Reopening reads what was stored, after a second in which any delayed write could have
        // happened.
        var stored = game.Preferences.Reopen();
        Assert.False(stored.HasKey(ADTimer.StateKeyFor(CellNumber.Seven)));
        Assert.False(stored.HasKey(ADTimer.CurrentTimeKey + "Seven"));
    }

    [Fact]
    public void A_purchase_stores_the_coins_spent_and_the_countdown_together_so_a_kill_right_after_loses_neither()
    {
        var game = BoardGame.Start();
        try
        {
            game.TapOffer("Buy", 7);
            // Read after the payment: if the restart lost the spending, the wallet would come back
            // higher than this.
            var coins = game.Wallet().Coins;

            // No quit, no pause: the process ends right after the purchase.
            game = game.Restart().StartGameplay();
            game.Host.RunFor(0.1f);
            Assert.Equal(coins, game.Wallet().Coins);
            Assert.Equal(CellState.Counting, game.Timer(7).cellState);
            Assert.True(game.Shows("Ad", 7));
            Assert.False(game.Shows("Buy", 7));
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Traced by row: 3600 s less 1800 leaves 1800 and keeps counting; 1800 s reaches zero and
    /// unlocks; 25 s is under the free limit of 30, so no ad is asked for; an ad that does not fill
    /// is asked for once and takes nothing off.
    /// </summary>
    [Theory]
    [InlineData(3600f, true, CellState.Counting, 1)]
    [InlineData(1800f, true, CellState.Unlocked, 1)]
    [InlineData(25f, true, CellState.Unlocked, 0)]
    [InlineData(3600f, false, CellState.Counting, 1)]
    public void The_ad_button_takes_half_an_hour_off_finishes_a_shorter_wait_and_skips_the_last_30_s_for_free(float left, bool fills, CellState after, int adsAsked)
    {
        using var game = BoardGame.Start(store =>
        {
            StoreClaimed(store, 13);
            StoreCounting(store, 14, left);
        });
        var ads = game.WithAds(fills);
        var timer = game.Timer(14);
        Assert.True(game.Offered(14));
        // There are three label cases. Above half an hour the label offers the long skip, at 30 s
        // or less the free skip, and in between, as in the 1800 s row, it repeats the remaining
        // time.
        Assert.Equal(left > ADTimer.AdSeconds ? ADTimer.LongSkipText : left <= ADTimer.FreeSkipSeconds ? ADTimer.SkipText : game.Text("SpawnPointTimer14"), game.AdLabel(14));

        // The countdown has been running since the start, so the time left is read here and not
        // taken from the seeded value.
        var before = timer.currentTime;
        game.TapOffer("Ad", 14);
        Assert.Equal(adsAsked, ads.Asked);
        Assert.Equal(after, timer.cellState);
        Assert.Equal(after == CellState.Unlocked, game.Shows("Claim", 14));
        if (after == CellState.Counting)
        {
            var expected = fills ? before - ADTimer.AdSeconds : before;
            // TapOffer runs the game for 0.1 s, so the time may be slightly below the expected
            // value but never above it.
            Assert.InRange(timer.currentTime, expected - 0.5f, expected);
        }
    }

    [Fact]
    public void With_no_rewarded_ad_ready_the_button_says_so_and_takes_no_time_off()
    {
        // No scripted ad is registered here, so the button meets the game's own state of having no
        // ad ready.
        using var game = BoardGame.Start(store =>
        {
            StoreClaimed(store, 13);
            StoreCounting(store, 14, 3000);
        });
        game.TapOffer("Ad", 14);
        Assert.True(game.Said(ADTimer.NoAdMessage));
        Assert.Equal(CellState.Counting, game.Timer(14).cellState);
        Assert.InRange(game.Timer(14).currentTime, 2990f, 3000f);
    }

    [Fact]
    public void Closed_with_600_s_left_and_reopened_700_s_later_the_cell_is_ready_to_claim()
    {
        var game = BoardGame.Start(store =>
        {
            StoreClaimed(store, 13);
            StoreCounting(store, 14, 3000);
        });
        try
        {
            // Replaces the seeded 3000 s. The 700 s away then exceed the 600 s left, so the wait
            // finishes while the game is closed.
            game.Timer(14).SetTimer(600);
            game = game.QuitAndRestart(later: TimeSpan.FromSeconds(700));
            Assert.Equal(CellState.Unlocked, game.Timer(14).cellState);
            Assert.True(game.Shows("Claim", 14));
            Assert.False(game.Shows("Ad", 14));

            // 500 s away instead leaves 100 s.
            game.Dispose();
            // The saved moment lies 500 s before the fixed start, so 600 less 500 leaves 100 s,
            // minus the first frames.
            game = BoardGame.Start(store =>
            {
                StoreClaimed(store, 13);
                StoreCounting(store, 14, 600, (Start - TimeSpan.FromSeconds(500)).ToString());
            });
            Assert.InRange(game.Timer(14).currentTime, 99f, 100f);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// The first moment lies after the test's start, so the time away would be negative; the second
    /// cannot be parsed. Both leave the 600 s untouched, but only the unreadable one is worth a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("2026-12-22T13:00:00.0000000", false)]
    [InlineData("yesterday at noon", true)]
    public void A_clock_set_back_or_an_unreadable_moment_keeps_the_countdown_where_it_was(string savedAt, bool warned)
    {
        using var game = BoardGame.Start(store =>
        {
            StoreClaimed(store, 13);
            StoreCounting(store, 14, 600, savedAt);
        });
        var timer = game.Timer(14);
        Assert.Equal(CellState.Counting, timer.cellState);
        Assert.InRange(timer.currentTime, 599f, 600f);
        // The warning must name the stored key, so the damaged entry can be found.
        Assert.Equal(warned, game.Host.Logs.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("\"CellOutTimeFourteen\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void After_a_claim_the_next_marker_shows_the_cell_joins_after_the_others_and_takes_the_next_bought_car()
    {
        var game = BoardGame.Start(store =>
        {
            StoreClaimed(store, 11);
            StoreCounting(store, 12, 20);
            // A car on each of cells 1 to 11 leaves the newly claimed cell 12 as the sole free
            // place. Levels cycle through 2, 3, 1.
            var cars = new (int, int)[11];
            for (var n = 1; n <= 11; n++)
            {
                cars[n - 1] = (n, 1 + n % 3);
            }

            BoardGame.StoreCars(store, cars);
        });
        try
        {
            Assert.False(game.Offered(13));
            // 20 s is within the free skip, so this needs no ad.
            game.TapOffer("Ad", 12);
            game.TapOffer("Claim", 12);
            game.Host.RunFor(BoardGame.Settle);
            Assert.True(game.Offered(13));
            // Cell 13 is listed as soon as it is on offer, although it is still locked. The free
            // positions checked next hold cell 12 alone, so a bought car cannot land on 13.
            Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13], game.Spawner().carSpawningPositions.Select(c => (int)c.cellNumber));
            Assert.Equal([game.Cell(12)], game.Spawner().availablePosition);

            game.Buy();
            Assert.Equal(1, game.LevelOn(12));
            BoardInvariants.Check(game, "after buying onto the claimed cell");

            game = game.QuitAndRestart();
            // The default of -1 tells a missing key apart from a stored 0, which matters for cell
            // 13 below.
            Assert.Equal((int)CellState.Claimed, game.Preferences.GetInt(ADTimer.StateKeyFor(CellNumber.Twelve), -1));
            Assert.Equal(1, game.Preferences.GetInt("CellNumber_12", -1));
            Assert.Equal(1, game.Preferences.GetInt("CellNumber_5", -1));
            Assert.Equal(0, game.Preferences.GetInt("CellNumber_13", -1));
            // Pins the exact key text: a renamed key would no longer find the state in existing
            // saves.
            Assert.Equal("SaveCellStateFive", ADTimer.StateKeyFor(CellNumber.Five));
            Assert.Equal(1, game.LevelOn(12));
            Assert.True(game.Offered(13));
            Assert.Equal(CellState.Locked, game.Timer(13).cellState);
            BoardInvariants.Check(game, "after the restart");
        }
        finally
        {
            game.Dispose();
        }
    }

    [Theory]
    [InlineData(CellState.Locked)]
    [InlineData(CellState.Counting)]
    [InlineData(CellState.Unlocked)]
    [InlineData(CellState.Claimed)]
    public void A_restart_at_any_stage_of_the_cycle_comes_back_at_that_stage(CellState stage)
    {
        var game = BoardGame.Start(store =>
        {
            StoreClaimed(store, 7);
            BoardGame.StoreCoins(store, 1e6);
        });
        try
        {
            // Cell 8 waits longer than the free skip allows, so reaching Unlocked takes an ad. One
            // ad removes half an hour, more than its whole wait.
            game.WithAds();
            var price = GameFixture.ShippedContent.SpawnPoints.Of(8)!;
            // The steps add up and rely on the order of the CellState values: Claimed runs through
            // all three taps, Locked through none.
            if (stage >= CellState.Counting)
            {
                game.TapOffer("Buy", 8);
            }

            if (stage >= CellState.Unlocked)
            {
                game.TapOffer("Ad", 8);
            }

            if (stage >= CellState.Claimed)
            {
                game.TapOffer("Claim", 8);
            }

            // Checked without letting the board settle, so a claim has to register within the 0.1
            // s that TapOffer runs, and the quit below must not lose it.
            Assert.Equal(stage, game.Timer(8).cellState);
            var coins = game.Wallet().Coins;
            game = game.QuitAndRestart();
            var timer = game.Timer(8);
            Assert.Equal(stage, timer.cellState);
            Assert.Equal(coins, game.Wallet().Coins);
            Assert.Equal(stage == CellState.Locked, game.Shows("Buy", 8));
            Assert.Equal(stage == CellState.Counting, game.Shows("Ad", 8));
            Assert.Equal(stage == CellState.Unlocked, game.Shows("Claim", 8));
            Assert.Equal(stage == CellState.Claimed, game.Cell(8).lockStatus == LockStatus.Unlocked);
            Assert.Equal(stage == CellState.Claimed, game.Offered(9));
            // Two seconds of slack cover the frames played before and after the restart.
            if (stage == CellState.Counting)
            {
                Assert.InRange(timer.currentTime, price.countdownSeconds - 2, price.countdownSeconds);
            }

            BoardInvariants.Check(game, $"restarted at {stage}");
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Animated scales may end a hair off one, so vectors closer than 0.001 count as equal.
    /// </summary>
    private sealed class ScaleComparer : IEqualityComparer<System.Numerics.Vector2>
    {
        public bool Equals(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors that compare equal must share a hash, and with a tolerance a constant is the
        /// simple way to ensure it.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector2 v) => 0;
    }
}
