/*
 * Plays auto-play in a running gameplay scene and checks its merges, its feeding of the track, its
 * button and ads, and its countdown across pauses and restarts. A test starts its own game from
 * chosen cars or a stored clock, so no state passes from one test to another. Calls on auto-play
 * and its timer that change them go through `InFrame`; the host is then stepped, and the board,
 * the timer or the stored keys are read. Since a merge can open the new-car panel, the frame loops
 * press it away with `SettleIfPanel` after each step.
 */
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Tests.Ads;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Guidance;

public sealed class AutoPlayTests
{
    [Fact]
    public void It_merges_the_lowest_pair_first_then_the_next_then_feeds_the_track_car_by_car()
    {
        using var game = GuidanceGame.WithCars(3, 3, 5, 5);
        game.InFrame(_ => game.AutoPlay().AddSeconds(100));

        var sawFourBeforeSix = false;
        var sawSix = false;
        // Stays -1 if no 6 ever appears, so it can't pass for a real count.
        var offTrackWhenPairsGone = -1;
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            game.Host.Step();
            game.SettleIfPanel();
            var board = game.Board();
            // Latches only on a frame that has a 4 while no 6 has been seen yet; a 6 that came
            // first, or in the same frame, leaves it false.
            sawFourBeforeSix |= !sawSix && board.Contains(4) && !board.Contains(6);
            if (!sawSix && board.Contains(6))
            {
                sawSix = true;
                // Counted in the first frame with a 6: the expected 2 means both merged cars are
                // still off the track, so feeding begins only after the last merge.
                offTrackWhenPairsGone = game.CarsOffTrack();
            }
        }

        Assert.True(sawFourBeforeSix, "the 3s merge before the 5s");
        Assert.True(sawSix);
        // 3+3 gives 4 and 5+5 gives 6; zeros are empty cells.
        Assert.Equal([4, 6], game.Board().Where(l => l > 0).Order().ToArray());
        Assert.Equal(2, offTrackWhenPairsGone);
        Assert.Equal(0, game.CarsOffTrack());
        Assert.False(game.AutoPlay().carMergeInProgress);
        Assert.False(game.AutoPlay().TrackCarsInProgress);
    }

    [Fact]
    public void Of_three_equal_cars_the_first_flies_onto_the_second_and_the_third_waits()
    {
        using var game = GuidanceGame.WithCars(2, 2, 2);
        game.InFrame(_ => game.AutoPlay().AddSeconds(100));

        // Once the merge is done and both cars have been to the track and back.
        game.Host.RunFor(5f);
        // Cell 1 is empty, cell 2 holds the merged 3 and cell 3 keeps its 2. Had the second flown
        // onto the first, the 3 would stand on cell 1.
        Assert.Equal([0, 3, 2], game.Board()[..3]);
    }

    // The 2s merge into a 3 that appears half a second after its parents vanish: in that gap no pair stands,
    // yet the other 3 must wait on the board for it rather than run a lap and be merged off the track.
    [Fact]
    public void A_car_that_a_merge_under_way_will_pair_stays_on_the_board_for_it()
    {
        using var game = GuidanceGame.WithCars(2, 2, 3);
        // Held as an object, because the 2s merge into another 3 that the level alone can't tell
        // from this one.
        var three = game.Cell(3).FindADragCar()!;
        game.InFrame(_ => game.AutoPlay().AddSeconds(100));
        var sentToTrack = false;
        for (var frame = 0; frame < 60 * 8 && !three.IsDestroyed; frame++)
        {
            game.Host.Step();
            game.SettleIfPanel();
            sentToTrack |= !three.IsDestroyed && game.GuidedBoard().HasTrackCar(three);
        }

        Assert.False(sentToTrack);
        game.Host.RunFor(2f);
        game.SettleIfPanel();
        // 2+2 gives 3, which with the waiting 3 gives a single 4.
        Assert.Equal([4], game.Board().Where(l => l > 0).ToArray());
    }

    [Fact]
    public void Presses_alternate_and_an_ad_buys_100_seconds_only_while_at_most_100_are_left()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = AdsGame.Start(sdk);
        var timer = game.Timer();

        var first = sdk.Fill(AdKind.Rewarded);
        game.Host.Step();
        // Exactly 100 left still gets the ad: 100 + 100 = 200. Setting the timer and pressing in
        // one frame keeps the countdown from running between them.
        game.InFrame(_ => { timer.SetTimer(100); game.AutoPlay().AutoPlayButtonClicked(); });
        Assert.Equal(1, first.Shows);
        Assert.InRange(timer.currentTime, 199.9f, 200f);
        Assert.True(game.AutoPlay().autoPlayIsOn);

        AdsGame.OnWorker(first.FireClosed);
        game.Host.Step();
        var second = sdk.Fill(AdKind.Rewarded);
        game.Host.Step();
        // The second press is an "off" press, so no ad shows although 50 is under the limit.
        game.InFrame(_ => { timer.SetTimer(50); game.AutoPlay().AutoPlayButtonClicked(); });
        Assert.Equal(0, second.Shows);
        Assert.InRange(timer.currentTime, 49.9f, 50f);

        game.InFrame(_ => { timer.SetTimer(150); game.AutoPlay().AutoPlayButtonClicked(); });
        Assert.Equal(0, second.Shows);
        Assert.InRange(timer.currentTime, 149.9f, 150f);
        game.Host.RunFor(3f);
        Assert.True(game.Said(AutoPlay.ToppedUpMessage));

        // Another "off" press, needed so that the next one can buy time: 20 + 100 = 120.
        game.InFrame(_ => game.AutoPlay().AutoPlayButtonClicked());
        game.InFrame(_ => { timer.SetTimer(20); game.AutoPlay().AutoPlayButtonClicked(); });
        Assert.Equal(1, second.Shows);
        Assert.InRange(timer.currentTime, 119.9f, 120f);
    }

    [Fact]
    public void The_countdown_goes_on_while_paused_and_closed()
    {
        using (var game = GuidanceGame.WithCars())
        {
            game.InFrame(_ => game.AutoPlay().AddSeconds(300));
            game.Host.PauseAndResume(TimeSpan.FromSeconds(120));
            game.Host.Step();
            Assert.InRange(game.Timer().currentTime, 179.5f, 180f);
            Assert.True(game.AutoPlay().autoPlayIsOn);
        }

        // 300 seconds stored 400 seconds ago stop at zero rather than going to -100.
        using var restarted = GuidanceGame.WithCars(s => GuidanceGame.StoreClock(s, 300, TimeSpan.FromSeconds(400)));
        Assert.False(restarted.AutoPlay().autoPlayIsOn);
        Assert.Equal(0f, restarted.Timer().currentTime);
        Assert.Equal(Scenes.Kit.AdOffers.AutoPlay, restarted.Find("AutoPlayButton").FindDeep("Caption")!.GetComponent<Engine.UI.Label>()!.Text);

        using var resumed = GuidanceGame.WithCars(s => GuidanceGame.StoreClock(s, 300, TimeSpan.FromSeconds(100)));
        Assert.True(resumed.AutoPlay().autoPlayIsOn);
        Assert.InRange(resumed.Timer().currentTime, 199f, 200f);
    }

    [Theory]
    [InlineData(300f, -3600, 300f)]   // the computer's clock was set back an hour: no time is won
    [InlineData(1e9f, 100, 0f)]       // more than any number of ads could buy: read as none
    [InlineData(float.NaN, 100, 0f)]
    public void A_stored_clock_from_a_set_back_computer_or_a_damaged_store_gives_no_extra_time(float seconds, int secondsAgo, float expected)
    {
        using var game = GuidanceGame.WithCars(s => GuidanceGame.StoreClock(s, seconds, TimeSpan.FromSeconds(secondsAgo)));
        // For an expected 0 the range is -0.5 to 0, so any time left at all fails.
        Assert.InRange(game.Timer().currentTime, expected - 0.5f, expected);
        Assert.Equal(expected > 0, game.AutoPlay().autoPlayIsOn);
    }

    [Fact]
    public void A_clock_at_zero_keeps_no_keys_and_a_running_one_is_kept_at_quit()
    {
        using var game = GuidanceGame.WithCars(s => GuidanceGame.StoreClock(s, 5, TimeSpan.FromSeconds(60)));
        // Left paused, so the keys are checked as the pause leaves them; the clock had run out at
        // the start, 5 seconds against 60.
        game.Host.PauseAndResume(TimeSpan.Zero, resume: false);
        Assert.False(game.Preferences.HasKey(AutoPlayTimer.AT_CurrentTime));
        Assert.False(game.Preferences.HasKey(AutoPlayTimer.AT_SaveTime));

        game.Host.PauseAndResume(TimeSpan.Zero);
        game.InFrame(_ => game.AutoPlay().AddSeconds(120));
        game.Host.Quit();
        var stored = game.Preferences.Reopen();
        Assert.InRange(stored.GetFloat(AutoPlayTimer.AT_CurrentTime), 119.9f, 120f);
        Assert.True(stored.HasKey(AutoPlayTimer.AT_SaveTime));
    }

    [Fact]
    public void A_car_sold_while_the_run_points_at_it_ends_the_run()
    {
        // No two cars are equal, so no merge comes before the track run.
        using var game = GuidanceGame.WithCars(1, 2);
        game.InFrame(_ => game.AutoPlay().AddSeconds(100));
        game.Host.RunUntil(() => game.AutoPlay().TrackCarsInProgress, 120, "the track run starting");
        game.Host.Step(5);
        // Auto-play is switched off in mid-run, before the sale, so the run has to end without it.
        game.InFrame(_ => game.AutoPlay().AutoPlayIsOn(false));
        game.DragToDelete(1);
        game.Host.RunFor(2f);

        Assert.False(game.AutoPlay().TrackCarsInProgress);
    }
}
