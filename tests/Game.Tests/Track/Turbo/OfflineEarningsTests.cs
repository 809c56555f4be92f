/*
 * Checks what the game offers for the time it was closed: seconds away times the stored coin rate,
 * plus turbo seconds times the offline factor, plus any offer not yet collected. A test either
 * plays a game, closes it and comes back through QuitAndReturn, or starts from a store that
 * TurboGame.StoreLeftAt has filled as if the player had left some time ago. It then reads the
 * report, the screen's texts and the coin flight that pays the offer. Two cars earning 50 and 150
 * a lap make 20 coins a second, the rate behind most of the sums here.
 */
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Game.Content;
using MergeTrack.Game.Tests.Economy.Wallet;
using MergeTrack.Game.Track.Offline;
using MergeTrack.Game.Track.Turbo;

namespace MergeTrack.Game.Tests.Track.Turbo;

public sealed class OfflineEarningsTests
{
    // Level 0 of the Offline Earning line has the stat 1: a factor of 1.1 on the turbo seconds.
    private static void OfflineAtLevelZero(Engine.Storage.MemoryPreferences store) =>
        store.SetString("UpgradeData" + nameof(UpgradeType.OfflineEarning), """{"upgradeState":0,"upgradeLevel":0}""");

    // 20 coins a second over the few frames of starting up again.
    private const double StartUpCoins = 20 * 0.5;

    // Quits without collecting, so nothing is paid on the way.
    private static GameFixture QuitAndReturn(GameFixture game, TimeSpan away)
    {
        // Returns a new fixture, so the caller must put it in place of the one passed in.
        game.Host.Quit();
        // An empty scene takes the place of the gameplay scene, so that scene is left before the
        // restart.
        game.Runtime.Scenes.Add(new Engine.Scene.SceneDefinition("AfterQuit", static _ => { }));
        game.Runtime.Scenes.Load("AfterQuit");
        // Read after the quit, so the time away is counted from the moment the game closed.
        var clock = game.Host.Clock.Now + away;
        var next = game.Restart();
        // The clock must be moved before StartGameplay, so that the gameplay scene already starts
        // at the later time.
        next.Host.Clock.Now = clock;
        next.StartGameplay();
        // Gives the offer screen time to appear. These frames are part of why amounts are compared
        // within StartUpCoins, which is 10 coins or half a second at the usual rate.
        next.Host.RunFor(0.6f);
        return next;
    }

    /// <summary>
    /// An hour is 3,600 seconds at 20 coins, so 72,000, and three times that after the ad. At 200
    /// coins a lap for the pair, 20 a second means a lap of 10 seconds: 360 laps for each car, 720
    /// together.
    /// </summary>
    [Theory]
    [InlineData(false, 72000)]
    [InlineData(true, 216000)]
    public void Two_cars_earning_50_and_150_a_lap_offer_an_hour_of_20_coins_a_second_paid_by_the_coin_flight(bool triple, double paid)
    {
        // Not a using variable, because those cannot be assigned again and the restart replaces
        // the game.
        var game = TurboGame.Start(onTrack: TurboGame.TwoCars);
        try
        {
            game.LetCarsArrive();
            game.Earning(50, 150);
            game = QuitAndReturn(game, TimeSpan.FromHours(1));
            // Reopening the preferences reads what was really stored, not a value held in memory.
            Assert.Equal(new BigValue(20), BigValue.Parse(game.Preferences.Reopen().GetString(OfflineEarnings.RateKey)));

            Assert.True(GameFixture.IsShown(game.Find("OfflineEarningScreen")));
            Assert.Equal("0 Days 1 Hours 0 Minutes 0 Seconds", game.Text("TimeAway"));
            Assert.Equal("2 cars on the track: 20.00 coins a second", game.Text("CarsLine"));
            Assert.Equal("Your 2 cars drove about 720 laps while you were away", game.Text("LapsLine"));
            Assert.StartsWith("No turbo while away", game.Text("TurboLine"), StringComparison.Ordinal);
            Assert.False(game.Find("LeftOverLine").ActiveSelf);
            game.Host.RunFor(3f);

            // The report shows what arrives: the wallet raises every coin by the Earning factor (1.11 here).
            Assert.Equal("79.92K", game.Text("Amount"));

            // The start-up frames after the clock was moved count as time away too: a few coins more.
            var offered = game.Offline().totalEarningsPerLap;
            // The ad has not been watched yet, so both rows must offer the plain 72,000 here.
            TurboGame.AssertClose(new BigValue(paid / (triple ? 3 : 1)), offered, within: StartUpCoins);
            // The balance before collecting, from which the gain is measured further down.
            var coins = game.Wallet().Coins;
            var factor = game.Wallet().GetPercentage(UpgradeType.Earning);
            if (triple)
            {
                ScriptedAd.AddTo(game);
                game.Press("TripleButton");
                Assert.True(GameFixture.IsShown(game.Find("OfflineEarningScreenClaim")));
                game.Host.RunFor(3f);
                // Read again because the ad has tripled the offer; the checks on the payment below
                // compare with this new amount.
                offered = game.Offline().totalEarningsPerLap;
                Assert.Equal("239.76K", game.Find("OfflineEarningScreenClaim").FindDeep("Amount")!.GetComponent<Engine.UI.Label>()!.Text);
                game.Press("ClaimButton");
            }
            else
            {
                game.Press("CollectButton");
            }

            Assert.Equal(1, game.Flight().FlightsUnderWay);
            game.LetCoinsLand();
            // The flight counts the amount offered, before the wallet raises it by the Earning
            // factor.
            TurboGame.AssertClose(offered, game.Flight().TotalCredited);

            // The cars back on the track earn their laps meanwhile, on top.
            Assert.True(game.Wallet().Coins >= coins + offered * new BigValue(factor) * new BigValue(0.999999));
            // The stored rate stays the track's, for the next time away.
            Assert.Equal(game.Offline().CalculateCurrentPerSecondEarnings(), BigValue.Parse(game.Preferences.Reopen().GetString(OfflineEarnings.RateKey)));

            // Pressing again pays nothing more.
            game.InFrame(_ => game.Offline().CloseofflineScreen());
            // Time for a second flight to land, if the extra call had started one.
            game.Host.RunFor(1f);
            TurboGame.AssertClose(offered, game.Flight().TotalCredited);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Turbo counts for the shorter of the time away and the time it had left. Away 600 s with 200
    /// s held: 20 * (600 + 200 * 1.1) = 16,400 coins and no turbo left. Away 100 s with 300 s held:
    /// 20 * (100 + 100 * 1.1) = 4,200 coins and 200 s left.
    /// </summary>
    [Theory]
    [InlineData(600, 200f, 200, 0f)]
    [InlineData(100, 300f, 100, 200f)]
    public void Turbo_that_ran_while_away_earns_its_seconds_times_the_offline_factor(int awaySeconds, float turboHeld, int turboUsed, float turboLeft)
    {
        using var game = TurboGame.Start(s =>
        {
            OfflineAtLevelZero(s);
            TurboGame.StoreLeftAt(s, TimeSpan.FromSeconds(awaySeconds), 20, turboHeld);
        });

        var report = game.Offline().Report!;
        Assert.Equal(1.1f, report.Factor);
        Assert.InRange(report.TurboSeconds, turboUsed, turboUsed + 0.5);
        // Twice the usual tolerance, because a start-up moment can count both as time away and as
        // turbo time.
        TurboGame.AssertClose(new BigValue(20 * (awaySeconds + turboUsed * 1.1)), game.Offline().totalEarningsPerLap, within: 2 * StartUpCoins);
        // The timer is already running again by now, so it may have lost a fraction of a second.
        Assert.InRange(game.Timer().currentTime, turboLeft - 0.2f, turboLeft);
        Assert.Equal(turboLeft == 0, game.Timer().countEnded);
        Assert.StartsWith($"Turbo ran {turboUsed} s: +", game.Text("TurboLine"), StringComparison.Ordinal);
    }

    [Fact]
    public void An_absence_is_paid_once_however_the_clock_is_moved_forward_and_back()
    {
        var game = TurboGame.Start(onTrack: TurboGame.TwoCars);
        try
        {
            game.LetCarsArrive();
            game.Earning(50, 150);
            game = QuitAndReturn(game, TimeSpan.FromDays(1));
            // A full day at 20 coins a second, 1,728,000 coins, is offered the first time.
            TurboGame.AssertClose(new BigValue(20 * 86400), game.Offline().totalEarningsPerLap, within: StartUpCoins);
            game.Press("CollectButton");
            game.LetCoinsLand();
            game.LetCarsArrive();
            game.Earning(50, 150);

            // The clock set back a day, the game closed, the clock set forward a day again.
            game.Host.Clock.Now -= TimeSpan.FromDays(1);
            // The clock ends up where it stood before it was set back. Counting from the moment of
            // this quit would give a whole day again, but that day is already paid, so the report
            // may show a second at most.
            game = QuitAndReturn(game, TimeSpan.FromDays(1));
            Assert.InRange(game.Offline().Report!.AwaySeconds, 0, 1);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// A killed game does not store its moment on the way out, so the time away starts at the last
    /// heartbeat before it.
    /// </summary>
    [Fact]
    public void A_killed_game_is_paid_for_the_time_it_was_closed_and_not_for_the_time_it_was_played()
    {
        var game = TurboGame.Start(onTrack: TurboGame.TwoCars);
        try
        {
            game.LetCarsArrive();
            game.Earning(50, 150);
            game = QuitAndReturn(game, TimeSpan.FromHours(1));
            game.Press("CollectButton");
            game.LetCoinsLand();
            game.LetCarsArrive();
            game.Earning(50, 150);
            // Two minutes of play that must not be paid: counted as time away, they would bring
            // the report to about 180 seconds.
            game.Host.RunFor(120f);

            game = Saving.SavedGame.KillAndStart(game, later: TimeSpan.FromMinutes(1));
            var report = game.Offline().Report!;
            // One minute closed, plus the age of the last heartbeat, plus a few seconds for
            // starting up.
            Assert.InRange(report.AwaySeconds, 60, 60 + LastSeen.HeartbeatSeconds + 3);
            Assert.Equal(new BigValue(20), report.Rate);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void An_offer_left_on_screen_at_quit_joins_the_next_offer_exactly_once()
    {
        var game = TurboGame.Start(s => TurboGame.StoreLeftAt(s, TimeSpan.FromMinutes(10), 20));
        try
        {
            // 20 coins a second for 10 minutes is on screen; the game is closed with no car on the track.
            var first = game.Offline().totalEarningsPerLap;
            TurboGame.AssertClose(new BigValue(12000), first, within: StartUpCoins);
            // With no car on the track the hour adds nothing, so the new offer must equal the old
            // one.
            game = QuitAndReturn(game, TimeSpan.FromHours(1));
            TurboGame.AssertClose(first, game.Offline().totalEarningsPerLap);
            Assert.Equal("Includes 12.00K you had not collected yet", game.Text("LeftOverLine"));

            // A pause keeps it too; collecting it pays it once and it never comes back.
            game.Host.PauseAndResume(TimeSpan.FromMinutes(5));
            Assert.True(game.Offline().OfferOpen);
            game.Press("CollectButton");
            game.LetCoinsLand();
            TurboGame.AssertClose(first, game.Flight().TotalCredited);

            // The collected offer must be gone from the store as well, or it would turn up again
            // here.
            game = QuitAndReturn(game, TimeSpan.FromHours(1));
            Assert.Equal(BigValue.Zero, game.Offline().totalEarningsPerLap);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// The other half of the rule above: when cars do drive, the old offer and the new hour add up
    /// to about 144,000 coins.
    /// </summary>
    [Fact]
    public void An_offer_on_screen_at_quit_and_the_next_hour_of_driving_are_offered_together()
    {
        var game = TurboGame.Start(onTrack: TurboGame.TwoCars);
        try
        {
            game.LetCarsArrive();
            game.Earning(50, 150);
            game = QuitAndReturn(game, TimeSpan.FromHours(1));
            var first = game.Offline().totalEarningsPerLap;
            TurboGame.AssertClose(new BigValue(72000), first, within: StartUpCoins);

            // Quit again with the offer still up; the cars came back on the track and drive on for an hour.
            game.LetCarsArrive();
            // Repeated in the returned game, so that it too quits with a track worth 20 coins a
            // second.
            game.Earning(50, 150);
            game = QuitAndReturn(game, TimeSpan.FromHours(1));
            // Taking off the first offer leaves what the second hour alone brought.
            var second = game.Offline().totalEarningsPerLap - first;
            TurboGame.AssertClose(new BigValue(72000), second, within: StartUpCoins);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Three days are 259,200 seconds, so 5,184,000 coins. The negative row stores a moment one day
    /// ahead of the clock, as if the clock had been set back since.
    /// </summary>
    [Theory]
    [InlineData(3 * 24 * 3600, 20 * 3 * 24 * 3600)]
    [InlineData(-24 * 3600, 0)]
    public void A_clock_that_jumped_at_start_up_counts_forward_time_and_never_pays_for_time_that_went_back(int secondsAway, double offered)
    {
        using var game = TurboGame.Start(s => TurboGame.StoreLeftAt(s, TimeSpan.FromSeconds(secondsAway), 20));
        // No tolerance when nothing is due, so even the start-up frames may not pay a coin.
        TurboGame.AssertClose(new BigValue(offered), game.Offline().totalEarningsPerLap, within: offered > 0 ? StartUpCoins : 0);
        // The log entry must appear when time went back and must be absent when it went forward.
        Assert.Equal(secondsAway < 0, game.Host.Logs.Entries.Any(e => e.Message.Contains("no time away is counted from OfflineEarnings", StringComparison.Ordinal)));
        Assert.Equal(OfflineReport.TimeAwayText(Math.Max(0, game.Offline().Report!.AwaySeconds)), game.Text("TimeAway"));
        Assert.Equal(secondsAway > 0 ? "3 Days 0 Hours 0 Minutes 0 Seconds" : "0 Days 0 Hours 0 Minutes 0 Seconds", game.Text("TimeAway"));
    }

    [Fact]
    public void A_stored_moment_that_does_not_read_offers_no_time_and_says_so()
    {
        using var game = TurboGame.Start(s =>
        {
            TurboGame.StoreLeftAt(s, TimeSpan.FromHours(1), 20);
            // Must come after StoreLeftAt, so the unreadable text is what stays. The rate of 20 is
            // still stored, so a zero offer can only come from the time.
            s.SetString(OfflineEarnings.LastLoginKey, "yesterday");
        });

        Assert.Equal(BigValue.Zero, game.Offline().totalEarningsPerLap);
        Assert.Contains(game.Host.Logs.Entries, e => e.Message.Contains("\"LAST_LOGIN\" is not a date", StringComparison.Ordinal));
    }

    [Fact]
    public void A_first_start_shows_no_offer_and_coming_back_from_a_pause_offers_nothing_and_stores_the_rate_of_the_moment()
    {
        using var game = TurboGame.Start(onTrack: TurboGame.TwoCars);
        Assert.False(game.Find("OfflineEarningScreen").ActiveSelf);
        game.LetCarsArrive();
        // Taken before the pause: the stored moment must be the one at which the game was left,
        // not the one an hour later.
        var pausedAt = game.Host.Clock.Now;
        game.Host.PauseAndResume(TimeSpan.FromHours(1));
        game.Host.RunFor(0.6f);
        Assert.False(game.Find("OfflineEarningScreen").ActiveSelf);
        Assert.Equal(pausedAt.ToString(), game.Preferences.Reopen().GetString(OfflineEarnings.LastLoginKey));

        // Every pause stores the rate of the moment; it does not grow from save to save.
        game.Earning(50, 150);
        game.Host.PauseAndResume(TimeSpan.FromMinutes(1));
        // A second pause with the same cars: adding to the stored rate instead of replacing it
        // would show 40 here.
        game.Host.PauseAndResume(TimeSpan.FromMinutes(1));
        Assert.Equal(new BigValue(20), BigValue.Parse(game.Preferences.Reopen().GetString(OfflineEarnings.RateKey)));
    }
}
