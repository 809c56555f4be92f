using MergeTrack.Engine.Numbers;
using MergeTrack.Game.Content;
using MergeTrack.Game.Tests.Economy.Wallet;
using MergeTrack.Game.Track.Turbo;

namespace MergeTrack.Game.Tests.Track.Turbo;

public sealed class TurboTests
{
    // Level 3 of the Turbo line has the stat 4: a factor of 1.4 on every turbo speed.
    private const float TurboFactor = 1.4f;

    /// <summary>
    /// Passed to Start as its stored action, so the level is in the preferences before the game
    /// loads.
    /// </summary>
    private static void TurboAtLevelThree(Engine.Storage.MemoryPreferences store) =>
        store.SetString("UpgradeData" + nameof(UpgradeType.Turbo), """{"upgradeState":0,"upgradeLevel":3}""");

    // A portion is sold only when all of it fits under half an hour; the countdown runs on once time is
    // bought, so the second press at 1650 s comes a frame under the cap and must still be refused.
    [Theory]
    [InlineData(0f, 2, 300f, 10, false)]
    [InlineData(1650f, 1, 1800f, 5, false)]
    [InlineData(1650f, 2, 1800f, 5, true)]
    [InlineData(1700f, 1, 1700f, 0, true)]
    [InlineData(1800f, 1, 1800f, 0, true)]
    public void Diamonds_buy_portions_of_150_seconds_up_to_half_an_hour(float held, int presses, float expected, int diamondsTaken, bool refused)
    {
        using var game = TurboGame.Start();
        game.Press("TurboButton");
        if (held > 0)
        {
            game.HoldTurboAt(held);
        }

        for (var i = 0; i < presses; i++)
        {
            game.Tap("DiamondTurboButton");
        }

        Assert.InRange(game.Timer().currentTime, expected - 0.1f, expected);
        Assert.Equal(1000 - diamondsTaken, game.Wallet().Diamond.ToDouble(), 6);
        Assert.Equal(refused, game.ShowsMessage(TurboManager.FullMessage));
        Assert.Equal(diamondsTaken > 0 ? "SpeedUp" : "MainBG", game.Music());
    }

    [Theory]
    [InlineData(true, true, 0f, 150f, 1)]
    [InlineData(true, false, 0f, 0f, 1)]
    [InlineData(false, false, 0f, 0f, 0)]
    [InlineData(true, true, 1700f, 1700f, 0)]
    public void The_ad_button_adds_a_portion_only_while_an_ad_is_shown_and_the_portion_fits(bool adManager, bool adShown, float held, float expected, int adsAsked)
    {
        using var game = TurboGame.Start(diamonds: 0);
        var ad = adManager ? ScriptedAd.AddTo(game, adShown) : null;
        game.Press("TurboButton");
        if (held > 0)
        {
            game.HoldTurboAt(held);
        }

        game.Tap("FreeTurboButton");

        Assert.InRange(game.Timer().currentTime, expected - 0.1f, expected);
        Assert.Equal(adsAsked, ad?.Asked ?? 0);
        Assert.Equal(!adManager, game.ShowsMessage(TurboManager.NoAdMessage));
        Assert.Equal(held > 0, game.ShowsMessage(TurboManager.FullMessage));
        Assert.Equal(BigValue.Zero, game.Wallet().Diamond);
    }

    [Fact]
    public void The_cars_keep_the_speed_turbo_gave_them_until_the_next_change_and_slow_down_when_it_runs_out()
    {
        using var game = TurboGame.Start(TurboAtLevelThree, onTrack: TurboGame.TwoCars);
        game.LetCarsArrive();
        var cars = game.TrackCars();
        // No turbo time is held yet, so arriving cars get the factor alone, 1.4.
        Assert.All(cars, c => Assert.Equal(TurboFactor, c.PlaybackSpeed, 3));

        // 1000 s held: 2.5 times the factor, and still so once the countdown has crossed 900 s.
        game.InFrame(_ => game.Timer().SetTimer(901f));
        game.InFrame(_ => game.Turbo().AddTurbo(99));
        // 901 + 99 is 1000 s, which is above 900, so the speed is 2.5 * 1.4 = 3.5.
        Assert.All(cars, c => Assert.Equal(2.5f * TurboFactor, c.speed, 3));
        game.Host.RunFor(101f);
        // About 1000 - 101 = 899 s remain, just under the limit, yet the speed stays: counting
        // down past 900 does not by itself change the cars.
        Assert.InRange(game.Timer().currentTime, 897f, 899.5f);
        Assert.All(cars, c => Assert.Equal(2.5f * TurboFactor, c.speed, 3));
        Assert.All(cars, c => Assert.Equal(2.5f * TurboFactor, c.PlaybackSpeed, 3));

        // Below 900 s a change of the turbo time gives 2 times the factor.
        game.InFrame(_ => game.Timer().SetTimer(600f));
        game.InFrame(_ => game.Turbo().ActionAccordingTime());
        // The direct call applies the lower step, 2 * 1.4 = 2.8.
        Assert.All(cars, c => Assert.Equal(2f * TurboFactor, c.speed, 3));

        // Running out: the factor alone until the finish line, then the car's own speed; the main music is back.
        game.InFrame(_ => game.Timer().SetTimer(0.5f));
        game.Host.RunFor(0.6f);
        Assert.True(game.Timer().countEnded);
        Assert.Equal("MainBG", game.Music());
        Assert.All(cars, c => Assert.Equal(TurboFactor, c.speed, 3));
        // A lap at 1.4 times the speed takes less than LapSeconds, so each car passes the finish
        // line in this run.
        game.Host.RunFor(Game.Scenes.Gameplay.TrackView.LapSeconds);
        Assert.All(cars, c => Assert.Equal(c.thisCarSpeed, c.PlaybackSpeed, 3));
    }

    /// <summary>
    /// From 600 s held, 200 s away leave 400, and 700 s or three days leave 0, not a negative time.
    /// A clock one day back keeps the 600 and logs it.
    /// </summary>
    [Theory]
    [InlineData(200, 400f, false)]
    [InlineData(700, 0f, true)]
    [InlineData(3 * 24 * 3600, 0f, true)]
    [InlineData(-24 * 3600, 600f, false)]
    public void Turbo_time_runs_down_while_the_game_is_closed_and_a_clock_that_went_back_lengthens_nothing(int secondsAway, float left, bool ended)
    {
        var game = TurboGame.Start();
        try
        {
            game.HoldTurboAt(600f);
            game = game.QuitAndRestart(TimeSpan.FromSeconds(secondsAway));
            game.Host.Step();

            // The 3 s below the expected value cover the countdown during start-up.
            Assert.InRange(game.Timer().currentTime, left - 3f, left);
            Assert.Equal(ended, game.Timer().countEnded);
            Assert.Equal(secondsAway < 0, game.Host.Logs.Entries.Any(e => e.Message.Contains("no time away is counted from TurboTimer", StringComparison.Ordinal)));
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void A_save_with_no_turbo_time_left_keeps_nothing_to_restore()
    {
        var game = TurboGame.Start();
        try
        {
            game.HoldTurboAt(100f);
            game.Host.PauseAndResume(TimeSpan.FromSeconds(10));
            // The key must exist first, or its absence after the restart would prove nothing.
            Assert.True(game.Preferences.HasKey(TurboTimer.CurrentTimeKey));
            Assert.InRange(game.Timer().currentTime, 89f, 90f);

            game.InFrame(_ => game.Timer().SetTimer(0f));
            // One frame runs so the timer handles the zero before the quit saves.
            game.Host.Step();
            game = game.QuitAndRestart(TimeSpan.FromMinutes(1));
            Assert.False(game.Preferences.HasKey(TurboTimer.CurrentTimeKey));
            Assert.False(game.Preferences.HasKey(TurboTimer.SaveTimeKey));
            Assert.Equal(0f, game.Timer().currentTime);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Turbo opens at car level 7, so 6 and 7 test both sides of the limit. Buying after the panel
    /// has opened keeps its 0.6 s motion out of the count: 150 - 1.2 leaves 148.8 s, shown rounded
    /// down as 2:28.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void The_turbo_button_appears_when_turbo_opens_and_shows_the_time_left(int highest, bool shown)
    {
        using var game = TurboGame.Start(highest: highest);
        Assert.Equal(shown, game.Find("TurboButton").ActiveSelf);
        if (shown)
        {
            game.Press("TurboButton");
            game.Tap("DiamondTurboButton");
            game.Host.RunFor(1.2f);
            Assert.Equal("2:28", game.Text("TurboCountdown"));
            Assert.Equal("2:28", game.Text("RemainingTime"));
            Assert.InRange(game.Find("RemainingBar").GetComponent<Engine.UI.Slider>()!.Value, 148f, 149f);
        }
    }
}
