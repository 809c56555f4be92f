using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Game.Content;
using MergeTrack.Game.Tests.Economy.Wallet;
using MergeTrack.Game.Tests.Track.Turbo;

namespace MergeTrack.Game.Tests.Saving;

/// <summary>
/// The player's clock is not this machine's: a zone far east or west of UTC, a zone that changes while the
/// game runs, summer time beginning while it is minimised. Countdowns and time away follow the moments, and
/// never the wall clock.
/// </summary>
public sealed class PlayersClockTests
{
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo");
    private static readonly TimeZoneInfo StJohns = TimeZoneInfo.FindSystemTimeZoneById("America/St_Johns");

    [Fact]
    public void Moving_the_zone_and_crossing_into_summer_time_while_playing_moves_no_countdown_and_pays_the_real_time_away()
    {
        var game = TurboGame.Start(onTrack: TurboGame.TwoCars, zone: Tokyo);
        try
        {
            game.LetCarsArrive();
            game.Earning(50, 150);
            game.InFrame(_ => game.Turbo().AddTurbo(900));
            var turboAt = game.Timer().currentTime;
            var from = game.Host.Clock.Now;

            game.Host.RunFor(5f);
            game.Host.Clock.Zone = StJohns;
            game.Host.RunFor(5f);

            // Minimised for three minutes, during which summer time begins: the wall clock moves 63 minutes.
            game.Host.Clock.Zone = SummerTimeSoon(game.Host.Clock.Now, StJohns.BaseUtcOffset);
            var wallClock = game.Host.Clock.LocalNow;
            game.Host.PauseAndResume(TimeSpan.FromMinutes(3));
            Assert.Equal(TimeSpan.FromMinutes(63), game.Host.Clock.LocalNow - wallClock);
            game.Host.Step();

            var played = (float)(game.Host.Clock.Now - from).TotalSeconds;
            Assert.InRange(game.Timer().currentTime, turboAt - played - 0.1f, turboAt - played + 0.1f);

            var left = game.Timer().currentTime;
            var factor = game.Offline().GetPercentage(UpgradeType.OfflineEarning);
            game = game.QuitAndStartAgain(later: TimeSpan.FromMinutes(1));

            var report = game.Offline().Report!;
            Assert.InRange(report.AwaySeconds, 60, 61);
            Assert.Equal("0 Days 0 Hours 1 Minutes 0 Seconds", game.Text("TimeAway"));
            TurboGame.AssertClose(new BigValue(20 * (report.AwaySeconds + report.TurboSeconds * factor)), game.Offline().totalEarningsPerLap);
            Assert.InRange(report.TurboSeconds, 60, 61);
            Assert.InRange(game.Timer().currentTime, left - 62, left - 60);
        }
        finally
        {
            game.Dispose();
        }
    }

    // The player's zone as it is about to begin summer time: an hour ahead from the coming minute on.
    private static TimeZoneInfo SummerTimeSoon(Moment now, TimeSpan standard)
    {
        var change = now.Utc + standard + TimeSpan.FromMinutes(1);
        var end = change.AddDays(3);
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            new DateTime(change.Year, change.Month, change.Day).AddDays(-1),
            new DateTime(end.Year, end.Month, end.Day).AddDays(1),
            TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, change.Hour, change.Minute, 0), change.Month, change.Day),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 2, 0, 0), end.Month, end.Day));
        return TimeZoneInfo.CreateCustomTimeZone("Summer time soon", standard, "Summer time soon", "Standard time", "Summer time", [rule]);
    }
}
