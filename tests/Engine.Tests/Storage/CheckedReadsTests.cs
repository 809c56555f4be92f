/*
 * Pins down what the checked reads of a preference store return and what they log. Each test
 * builds a MemoryPreferences holding at most one entry under "key", captures the log in a
 * MemoryLogSink while it reads, and then compares the returned value and the log entries with the
 * row's expectations. A missing key is quiet throughout, while a value of the wrong kind or out of
 * range gives one warning that names the key, the problem and the fallback. The Try reads return
 * false and leave the fallback to their caller, whereas ReadInt and ReadString return the default
 * themselves.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Engine.Tests.Storage;

public sealed class CheckedReadsTests
{
    /// <summary>
    /// The caller supplies this ending for the warning. The Try reads copy it into the message but
    /// do not act on it, which is why failed rows expect an out value of 0 and not 1.
    /// </summary>
    private const string Consequence = "using 1 from the reader";

    public sealed class Record
    {
        /// <summary>
        /// The name must match the "level" property in the JSON row below, or the record would be
        /// read with 0 in place of 4.
        /// </summary>
        public int level;
    }

    /// <summary>
    /// Both ends of the range are allowed: 1 and 50 pass, 0 and 51 do not. With int.MaxValue as the
    /// upper bound the warning says "below 0" and leaves out the meaningless upper limit. The float
    /// 7.5 is refused, not cut down to 7.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 50, false, 0, null)]
    [InlineData(7, 1, 50, true, 7, null)]
    [InlineData(1, 1, 50, true, 1, null)]
    [InlineData(50, 1, 50, true, 50, null)]
    [InlineData(0, 1, 50, false, 0, "The stored \"key\" is 0, outside 1 to 50; using 1 from the reader")]
    [InlineData(51, 1, 50, false, 0, "The stored \"key\" is 51, outside 1 to 50; using 1 from the reader")]
    [InlineData(-3, 0, int.MaxValue, false, 0, "The stored \"key\" is -3, below 0; using 1 from the reader")]
    [InlineData("seven", 1, 50, false, 0, "The stored \"key\" is not a whole number; using 1 from the reader")]
    [InlineData(7.5f, 1, 50, false, 0, "The stored \"key\" is not a whole number; using 1 from the reader")]
    public void A_whole_number_is_read_in_its_range_and_anything_else_is_reported_by_its_key(object? stored, int least, int most, bool read, int value, string? warning)
    {
        var prefs = Store(stored);
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            Assert.Equal(read, prefs.TryReadInt("key", least, most, Consequence, out var got));
            Assert.Equal(value, got);
        }

        // The whole list of entries is compared, so a second warning or an entry at another level
        // fails the row too.
        Assert.Equal(warning is null ? [] : [(LogLevel.Warning, warning)], log.Entries.Select(e => (e.Level, e.Message)));
    }

    /// <summary>
    /// NaN and infinity are reported as "not a number" and not as out of range. NaN needs its own
    /// check, since both NaN &lt; 0 and NaN &gt; 100 are false and a plain range test would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(null, false, 0f, null)]
    [InlineData(0f, true, 0f, null)]
    [InlineData(99.5f, true, 99.5f, null)]
    [InlineData(100.5f, false, 0f, "The stored \"key\" is 100.5, outside 0 to 100; using 1 from the reader")]
    [InlineData(float.NaN, false, 0f, "The stored \"key\" is not a number; using 1 from the reader")]
    [InlineData(float.PositiveInfinity, false, 0f, "The stored \"key\" is not a number; using 1 from the reader")]
    [InlineData("ten", false, 0f, "The stored \"key\" is not a number; using 1 from the reader")]
    public void A_number_is_read_when_finite_and_in_its_range(object? stored, bool read, float value, string? warning)
    {
        var prefs = Store(stored);
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            Assert.Equal(read, prefs.TryReadFloat("key", 0f, 100f, Consequence, out var got));
            Assert.Equal(value, got);
        }

        Assert.Equal(warning is null ? [] : [(LogLevel.Warning, warning)], log.Entries.Select(e => (e.Level, e.Message)));
    }

    /// <summary>
    /// The text "null" is valid JSON but yields no record, so it counts as unreadable, unlike a
    /// missing key. For the broken "[1," only the start of the message is expected, because the
    /// rest is the parser's own wording.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData("{\"level\":4}", 4, null)]
    [InlineData(12, null, "The stored \"key\" is not a text record; using 1 from the reader")]
    [InlineData("null", null, "The stored \"key\" cannot be read (the document is null); using 1 from the reader. It held: null")]
    [InlineData("[1,", null, "cannot be read (")]
    public void A_record_is_read_from_its_text_and_one_that_cannot_be_is_reported_with_what_it_held(object? stored, int? level, string? warning)
    {
        var prefs = Store(stored);
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            Assert.Equal(level is not null, prefs.TryReadRecord<Record>("key", Consequence, out var record));
            // When the read fails the record must be null, which makes record?.level null and
            // equal to the row's missing level.
            Assert.Equal(level, record?.level);
        }

        if (warning is null)
        {
            Assert.Empty(log.Entries);
        }
        else
        {
            var entry = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Warning, entry.Level);
            Assert.Contains(warning, entry.Message, StringComparison.Ordinal);
            Assert.Contains(Consequence, entry.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The default is 1, so the row storing 0 is the one that shows a valid stored value wins over
    /// it.
    /// </summary>
    [Theory]
    [InlineData(null, 1, null)]
    [InlineData(0, 0, null)]
    [InlineData(1, 1, null)]
    [InlineData(7, 1, "The stored \"key\" is 7, outside 0 to 1; using 1 from AudioManager")]
    [InlineData(-1, 1, "The stored \"key\" is -1, outside 0 to 1; using 1 from AudioManager")]
    [InlineData("on", 1, "The stored \"key\" is a String, not a Int; using 1 from AudioManager")]
    [InlineData(0.5f, 1, "The stored \"key\" is a Float, not a Int; using 1 from AudioManager")]
    public void A_switch_out_of_its_range_gets_the_same_warning_and_default_as_one_of_the_wrong_kind(object? stored, int read, string? warning)
    {
        var prefs = Store(stored);
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            Assert.Equal(read, prefs.ReadInt("key", 0, 1, 1, "AudioManager"));
        }

        Assert.Equal(warning is null ? [] : [(LogLevel.Warning, warning)], log.Entries.Select(e => (e.Level, e.Message)));
    }

    [Theory]
    [InlineData(null, "Guest", null)]
    [InlineData("Ada", "Ada", null)]
    [InlineData(3, "Guest", "The stored \"key\" is a Int, not a String; using Guest from GamePlayUI")]
    public void A_text_of_the_wrong_kind_is_reported_and_the_default_used(object? stored, string read, string? warning)
    {
        var prefs = Store(stored);
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            Assert.Equal(read, prefs.ReadString("key", "Guest", "GamePlayUI"));
        }

        // Only warnings are compared here, so entries at other levels would not fail this test.
        Assert.Equal(warning is null ? [] : [warning], log.MessagesOf(LogLevel.Warning));
    }

    /// <summary>
    /// Stores the value under the kind of its runtime type. Null matches no case and leaves the
    /// store empty, which is how the rows express a missing key.
    /// </summary>
    private static MemoryPreferences Store(object? stored)
    {
        var prefs = new MemoryPreferences();
        switch (stored)
        {
            case int i:
                prefs.SetInt("key", i);
                break;
            case float f:
                prefs.SetFloat("key", f);
                break;
            case string s:
                prefs.SetString("key", s);
                break;
        }

        return prefs;
    }
}
