/*
 * Checks that a Moment, an instant kept in UTC, survives the way from wall clock to text and back.
 * Wall clocks go in and out through an explicit zone, so the results don't depend on the zone of
 * the machine running the tests. A ManualClock replaces real time where elapsed time matters. The
 * last test goes one layer up and reads a moment from a preference store, where the value is also
 * checked against the clock and a refusal is logged.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Engine.Tests.Platform;

public sealed class MomentTests
{
    /// <summary>
    /// On the winter dates used below Berlin is UTC+1 and New York UTC-5, so a zone applied by
    /// mistake shifts a result by whole hours.
    /// </summary>
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
    private static readonly TimeZoneInfo NewYork = TimeZoneInfo.FindSystemTimeZoneById("America/New_York");

    /// <summary>
    /// The last value lies one tick before the year 2000, so a text form that rounds or drops any
    /// of the seven decimals fails on it.
    /// </summary>
    public static TheoryData<DateTime> WallClocks => new()
    {
        new DateTime(2025, 3, 14, 9, 26, 53).AddTicks(5_897_932),
        new DateTime(2024, 2, 29, 0, 0, 0),
        new DateTime(1999, 12, 31, 23, 59, 59).AddTicks(9_999_999),
    };

    [Theory]
    [MemberData(nameof(WallClocks))]
    public void A_stored_moment_reads_back_to_the_same_instant_in_any_time_zone(DateTime berlinWallClock)
    {
        var moment = Moment.FromLocal(berlinWallClock, Berlin);

        // New York is passed on purpose: the text ends in Z, so the zone given to the parser must
        // have no effect.
        Assert.True(Moment.TryParse(moment.ToString(), NewYork, out var back));
        Assert.Equal(moment, back);
        Assert.Equal(berlinWallClock, back.ToLocal(Berlin));
    }

    [Fact]
    public void The_text_form_is_utc_in_the_round_trip_form_and_writes_without_a_string()
    {
        var moment = Moment.FromLocal(new DateTime(2025, 3, 14, 9, 26, 53).AddTicks(5_897_932), Berlin);
        // Summer time has not begun on 14 March, so Berlin's 09:26 is 08:26 UTC, and the 5,897,932
        // ticks of 100 ns become the seven decimals.
        Assert.Equal("2025-03-14T08:26:53.5897932Z", moment.ToString());

        // The buffer has exactly TextLength characters, so this also fails if that constant is
        // smaller than the 28 characters of the text.
        Span<char> text = stackalloc char[Moment.TextLength];
        Assert.True(moment.TryFormat(text, out var written));
        Assert.Equal(moment.ToString(), new string(text[..written]));
    }

    [Fact]
    public void A_moment_is_made_only_from_utc_so_a_wall_clock_time_cannot_pass_for_one()
    {
        Assert.Throws<ArgumentException>(() => Moment.FromUtc(new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Local)));
        // Without a kind argument the DateTime is Unspecified, which is refused just like Local.
        Assert.Throws<ArgumentException>(() => Moment.FromUtc(new DateTime(2025, 1, 1, 12, 0, 0)));
    }

    [Fact]
    public void Time_across_the_end_of_daylight_saving_time_counts_the_real_hour()
    {
        // 02:30 summer time, then one real hour later the clocks show 02:30 again.
        var saved = Moment.FromUtc(new DateTime(2025, 10, 26, 0, 30, 0, DateTimeKind.Utc));
        var anHourLater = Moment.FromUtc(new DateTime(2025, 10, 26, 1, 30, 0, DateTimeKind.Utc));

        // The offset drops from +2 to +1 at 01:00 UTC, so both instants show 02:30 and subtracting
        // the wall clocks would give 0 seconds instead of 3600.
        Assert.Equal(saved.ToLocal(Berlin), anHourLater.ToLocal(Berlin));
        Assert.Equal(3600, anHourLater.SecondsSince(saved));
    }

    [Fact]
    public void A_manual_clock_moves_its_wall_clock_with_its_zone_and_never_its_moment()
    {
        var clock = ManualClock.AtLocal(new DateTime(2025, 1, 1, 23, 59, 0), Berlin);
        var before = clock.Now;
        // 23:59:00 plus 90.25 s is 00:00:30.25 on the next day, and 90.25 has an exact binary
        // form, so it can be compared without a tolerance.
        clock.Advance(TimeSpan.FromSeconds(90.25));

        Assert.Equal(90.25, clock.Now.SecondsSince(before));
        Assert.Equal(new DateTime(2025, 1, 2), clock.Today);

        // New York is six hours behind Berlin, so the same instant reads 18:00:30.25 and the date
        // goes back to 1 January.
        clock.Zone = NewYork;
        Assert.Equal(90.25, clock.Now.SecondsSince(before));
        Assert.Equal(new DateTime(2025, 1, 1, 18, 0, 30, 250), clock.LocalNow);
        Assert.Equal(new DateTime(2025, 1, 1), clock.Today);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("2025-13-40T99:00:00")]
    [InlineData("1.5")]
    [InlineData("2025-03-14")]
    public void Text_that_is_no_moment_is_refused(string? text)
    {
        // Even a valid date is refused when it has no time of day, and a refusal leaves the out
        // value at default.
        Assert.False(Moment.TryParse(text, Berlin, out var moment));
        Assert.Equal(default, moment);
    }

    [Fact]
    public void Moments_stored_by_earlier_versions_as_local_time_still_read_as_that_local_time()
    {
        // Text without a zone is taken as a wall clock in the zone passed in, here one hour ahead
        // of UTC.
        Assert.True(Moment.TryParse("2025-03-14T09:26:53.5897932", Berlin, out var saved));
        Assert.Equal(new DateTime(2025, 3, 14, 8, 26, 53, DateTimeKind.Utc).AddTicks(5_897_932), saved.Utc);
        Assert.True(Moment.TryParse("03/14/2025 09:26:53", Berlin, out var general));
        Assert.Equal(new DateTime(2025, 3, 14, 8, 26, 53, DateTimeKind.Utc), general.Utc);
        Assert.True(Moment.TryParse("2025-03-14T09:26:53", Berlin, out var noFraction));
        Assert.Equal(new DateTime(2025, 3, 14, 8, 26, 53, DateTimeKind.Utc), noFraction.Utc);

        // An offset in the text wins over the zone passed in: 09:26:53.5 less two hours is
        // 07:26:53.5, where Berlin's own offset would give 08:26:53.5.
        Assert.True(Moment.TryParse("2025-03-14T09:26:53.5+02:00", Berlin, out var withOffset));
        Assert.Equal(new DateTime(2025, 3, 14, 7, 26, 53, 500, DateTimeKind.Utc), withOffset.Utc);
    }

    /// <summary>
    /// The clock stands at 12:30 UTC. A moment half an hour earlier is kept, one in 2031 becomes
    /// 12:30 without a warning, and one a second before 2020 is refused like unreadable text,
    /// leaving the default moment of year 1.
    /// </summary>
    [Theory]
    [InlineData("2025-01-01T12:00:00.0000000Z", true, "2025-01-01T12:00:00.0000000Z", null)]
    [InlineData("2031-05-05T00:00:00.0000000Z", true, "2025-01-01T12:30:00.0000000Z", null)]
    [InlineData("2019-12-31T23:59:59.0000000Z", false, "0001-01-01T00:00:00.0000000Z", "The stored \"TurboTimer_SaveTime\" is 2019-12-31T23:59:59.0000000Z, before the game could have been installed; the countdown starts over")]
    [InlineData("soon", false, "0001-01-01T00:00:00.0000000Z", "The stored \"TurboTimer_SaveTime\" is not a moment; the countdown starts over")]
    public void A_stored_moment_in_the_future_counts_as_now_and_one_before_2020_is_damage(string stored, bool read, string expected, string? warning)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("TurboTimer_SaveTime", stored);
        var clock = new ManualClock(Moment.FromUtc(new DateTime(2025, 1, 1, 12, 30, 0, DateTimeKind.Utc)), Berlin);

        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            Assert.Equal(read, prefs.TryReadMoment("TurboTimer_SaveTime", clock, "the countdown starts over", out var moment));
            Assert.Equal(expected, moment.ToString());
        }

        // The whole list is compared, so an extra warning fails the test as much as a missing or
        // reworded one.
        Assert.Equal(warning is null ? [] : [warning], log.MessagesOf(LogLevel.Warning));
    }
}
