using System.Globalization;

namespace MergeTrack.Engine.Platform;

/// <summary>
/// The one text form of every date the game stores: the moment in UTC in the round-trip form
/// ("2025-03-14T08:26:53.5897932Z"), so a countdown does not jump when the device changes time zone or
/// daylight saving time begins or ends. Moments stored by earlier versions as local wall-clock time
/// without an offset ("2025-03-14T09:26:53.5897932", or the invariant general form) still read, as the
/// local time they were. Elapsed time is always measured in UTC (<see cref="SecondsSince"/>).
/// </summary>
public static class SavedMoment
{
    /// <summary>No moment of the game's can lie before this: a stored one that does is damage.</summary>
    public static readonly DateTime EarliestUtc = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly string[] LocalForms = ["yyyy-MM-dd'T'HH:mm:ss.FFFFFFF", "MM/dd/yyyy HH:mm:ss"];
    private const string OffsetForm = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK";

    /// <summary>The stored text of a moment; one without a kind is taken as local time, as the clock gives it.</summary>
    public static string Format(DateTime moment) => Format(moment, TimeZoneInfo.Local);

    internal static string Format(DateTime moment, TimeZoneInfo zone) =>
        ToUtc(moment, zone).ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored moment as UTC. Besides the saved form it accepts the form with any UTC offset, the
    /// older local forms (read as local time), and fewer fraction digits, so a hand-edited value still
    /// reads; anything else (a number, a date without a time) gives false and the default date.
    /// </summary>
    public static bool TryParse(string? text, out DateTime momentUtc) => TryParse(text, TimeZoneInfo.Local, out momentUtc);

    internal static bool TryParse(string? text, TimeZoneInfo zone, out DateTime momentUtc)
    {
        momentUtc = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var trimmed = text.Trim();
        if (DateTime.TryParseExact(trimmed, LocalForms, CultureInfo.InvariantCulture, DateTimeStyles.None, out var local))
        {
            momentUtc = ToUtc(local, zone);
            return true;
        }

        if (DateTimeOffset.TryParseExact(trimmed, OffsetForm, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var withOffset))
        {
            momentUtc = withOffset.UtcDateTime;
            return true;
        }

        return false;
    }

    /// <summary>Seconds from a saved moment to <paramref name="now"/> (a clock's local time), measured in UTC.</summary>
    public static double SecondsSince(DateTime savedUtc, DateTime now) => (ToUtc(now, TimeZoneInfo.Local) - ToUtc(savedUtc, TimeZoneInfo.Local)).TotalSeconds;

    /// <summary>The moment in UTC; a moment without a kind is local time in <paramref name="zone"/>.</summary>
    internal static DateTime ToUtc(DateTime moment, TimeZoneInfo zone)
    {
        if (moment.Kind == DateTimeKind.Utc)
        {
            return moment;
        }

        var wallClock = DateTime.SpecifyKind(moment, DateTimeKind.Unspecified);

        // A time skipped when the clocks went forward never happened; it is read as the hour after.
        if (zone.IsInvalidTime(wallClock))
        {
            wallClock = wallClock.AddHours(1);
        }

        return TimeZoneInfo.ConvertTimeToUtc(wallClock, zone);
    }
}
