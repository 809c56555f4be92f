/*
 * Checks SavedMoment, which writes a DateTime as text without a zone and reads it back as a wall
 * clock of the device. Format and TryParse are tested as a pair, first tick for tick and then with
 * a ManualLocalClock, whose saved time is subtracted from a later one. The remaining tests cover
 * text that must be refused and other forms that must still be read.
 */
using MergeTrack.Engine.Platform;

namespace MergeTrack.Engine.Tests.Platform;

public sealed class SavedMomentTests
{
    public static TheoryData<DateTime> Moments => new()
    {
        new DateTime(2025, 3, 14, 9, 26, 53).AddTicks(5_897_932),
        new DateTime(2024, 2, 29, 0, 0, 0),
        new DateTime(1999, 12, 31, 23, 59, 59).AddTicks(9_999_999),
        new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Local),
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_saved_moment_reads_back_to_the_same_tick(DateTime moment)
    {
        var text = SavedMoment.Format(moment);

        Assert.True(SavedMoment.TryParse(text, out var back));
        // The Local row shows that the kind of the value going in does not shift the ticks coming
        // back.
        Assert.Equal(moment.Ticks, back.Ticks);
    }

    [Fact]
    public void The_text_form_is_fixed_and_independent_of_the_device_language()
    {
        Assert.Equal("2025-03-14T09:26:53.5897932", SavedMoment.Format(new DateTime(2025, 3, 14, 9, 26, 53).AddTicks(5_897_932)));
    }

    [Fact]
    public void Elapsed_time_since_a_saved_moment_is_exact_on_a_manual_clock()
    {
        var clock = new ManualLocalClock(new DateTime(2025, 1, 1, 23, 59, 0));
        var saved = SavedMoment.Format(clock.Now);
        clock.Advance(TimeSpan.FromSeconds(90.25));

        Assert.True(SavedMoment.TryParse(saved, out var moment));
        // The clock's own Now is the later time, so the result is exact and no real time has to
        // pass.
        Assert.Equal(90.25, (clock.Now - moment).TotalSeconds);
        Assert.Equal(new DateTime(2025, 1, 2), clock.Today);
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
        Assert.False(SavedMoment.TryParse(text, out var moment));
        Assert.Equal(default, moment);
    }

    [Fact]
    public void Hand_written_forms_read_too_and_an_offset_turns_into_local_time()
    {
        Assert.True(SavedMoment.TryParse("03/14/2025 09:26:53", out var general));
        Assert.Equal(new DateTime(2025, 3, 14, 9, 26, 53), general);
        Assert.True(SavedMoment.TryParse("2025-03-14T09:26:53", out var noFraction));
        Assert.Equal(new DateTime(2025, 3, 14, 9, 26, 53), noFraction);

        Assert.True(SavedMoment.TryParse("2025-03-14T09:26:53.5+00:00", out var withOffset));
        // The expected value is worked out from the machine's own zone, so the test holds wherever
        // it runs.
        Assert.Equal(new DateTimeOffset(2025, 3, 14, 9, 26, 53, 500, TimeSpan.Zero).LocalDateTime, withOffset);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Unspecified, withOffset.Kind);
    }
}
