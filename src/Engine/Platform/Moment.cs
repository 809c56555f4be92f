using System.Globalization;

namespace MergeTrack.Engine.Platform;

/// <summary>
/// An instant in time, held in UTC: every moment the game stores or measures from. It has no wall-clock
/// reading of its own, so it cannot be mixed with a local time by accident: time between two moments is
/// UTC minus UTC (<see cref="operator -(Moment, Moment)"/>), and a local date or hour is asked for with
/// the zone it is read in (<see cref="ToLocal"/>).
///
/// Its stored text is the UTC round-trip form ("2025-03-14T08:26:53.5897932Z"), so a countdown does not
/// jump when the device changes time zone or daylight saving time begins or ends. Moments stored by
/// earlier versions as local wall-clock time without an offset ("2025-03-14T09:26:53.5897932", or the
/// invariant general form) still read, as the local time they were.
/// </summary>
public readonly struct Moment : IEquatable<Moment>, IComparable<Moment>
{
    /// <summary>The length of the stored text.</summary>
    public const int TextLength = 28;

    private static readonly string[] LocalForms = ["yyyy-MM-dd'T'HH:mm:ss.FFFFFFF", "MM/dd/yyyy HH:mm:ss"];
    private const string OffsetForm = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK";

    private readonly long ticks;

    private Moment(long utcTicks) => ticks = utcTicks;

    /// <summary>No moment of the game's can lie before this: a stored one that does is damage.</summary>
    public static Moment Earliest { get; } = FromUtc(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));

    /// <summary>The moment as a UTC date and time.</summary>
    public DateTime Utc => new(ticks, DateTimeKind.Utc);

    /// <summary>A moment from a UTC date and time; a local or unspecified one is refused, since its zone is unknown here.</summary>
    public static Moment FromUtc(DateTime utc)
    {
        if (utc.Kind != DateTimeKind.Utc)
        {
            throw new ArgumentException($"A moment is made from a UTC time, not a {utc.Kind} one; read a wall-clock time with its zone (FromLocal).", nameof(utc));
        }

        return new Moment(utc.Ticks);
    }

    public static Moment FromUtc(DateTimeOffset instant) => new(instant.UtcTicks);

    /// <summary>
    /// The moment a wall clock in <paramref name="zone"/> shows <paramref name="wallClock"/>. A time skipped
    /// when the clocks went forward never happened; it is read as the hour after.
    /// </summary>
    public static Moment FromLocal(DateTime wallClock, TimeZoneInfo zone)
    {
        var unspecified = DateTime.SpecifyKind(wallClock, DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(unspecified))
        {
            unspecified = unspecified.AddHours(1);
        }

        return FromUtc(TimeZoneInfo.ConvertTimeToUtc(unspecified, zone));
    }

    /// <summary>What a wall clock in <paramref name="zone"/> shows at this moment.</summary>
    public DateTime ToLocal(TimeZoneInfo zone) => TimeZoneInfo.ConvertTimeFromUtc(Utc, zone);

    public static TimeSpan operator -(Moment later, Moment earlier) => new(later.ticks - earlier.ticks);

    public static Moment operator +(Moment moment, TimeSpan span) => new(moment.ticks + span.Ticks);

    public static Moment operator -(Moment moment, TimeSpan span) => new(moment.ticks - span.Ticks);

    public static bool operator ==(Moment a, Moment b) => a.ticks == b.ticks;

    public static bool operator !=(Moment a, Moment b) => a.ticks != b.ticks;

    public static bool operator <(Moment a, Moment b) => a.ticks < b.ticks;

    public static bool operator >(Moment a, Moment b) => a.ticks > b.ticks;

    public static bool operator <=(Moment a, Moment b) => a.ticks <= b.ticks;

    public static bool operator >=(Moment a, Moment b) => a.ticks >= b.ticks;

    /// <summary>The later of two moments.</summary>
    public static Moment Later(Moment a, Moment b) => a >= b ? a : b;

    /// <summary>Seconds from <paramref name="earlier"/> to this moment; negative when it lies ahead.</summary>
    public double SecondsSince(Moment earlier) => (this - earlier).TotalSeconds;

    /// <summary>The stored text: UTC in the round-trip form.</summary>
    public override string ToString() => Utc.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Writes the stored text into <paramref name="into"/> without making a string.</summary>
    public bool TryFormat(Span<char> into, out int written) => Utc.TryFormat(into, out written, "o", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored moment. Besides the stored form it accepts the form with any UTC offset, the older
    /// local forms (read as wall-clock time in <paramref name="zoneOfLocalForms"/>), and fewer fraction
    /// digits, so a hand-edited value still reads; anything else (a number, a date without a time) gives
    /// false and the default moment.
    /// </summary>
    public static bool TryParse(string? text, TimeZoneInfo zoneOfLocalForms, out Moment moment)
    {
        moment = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var trimmed = text.Trim();
        if (DateTime.TryParseExact(trimmed, LocalForms, CultureInfo.InvariantCulture, DateTimeStyles.None, out var local))
        {
            moment = FromLocal(local, zoneOfLocalForms);
            return true;
        }

        if (DateTimeOffset.TryParseExact(trimmed, OffsetForm, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var withOffset))
        {
            moment = FromUtc(withOffset);
            return true;
        }

        return false;
    }

    public bool Equals(Moment other) => ticks == other.ticks;

    public override bool Equals(object? obj) => obj is Moment other && Equals(other);

    public override int GetHashCode() => ticks.GetHashCode();

    public int CompareTo(Moment other) => ticks.CompareTo(other.ticks);
}
