using System.Globalization;

namespace MergeTrack.Engine.Platform;

/// <summary>
/// The one text form of every date the game stores: the local wall-clock date and time, invariant and
/// precise to the tick ("2025-03-14T09:26:53.5897932"), so a moment saved on one run reads back
/// identically on the next whatever the device's language.
/// </summary>
public static class SavedMoment
{
    private const string RoundTripForm = "yyyy-MM-dd'T'HH:mm:ss.fffffff";
    private const string OffsetForm = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK";
    private static readonly string[] LocalForms = [RoundTripForm, "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF", "MM/dd/yyyy HH:mm:ss"];

    public static string Format(DateTime moment)
    {
        var local = moment.Kind == DateTimeKind.Utc ? moment.ToLocalTime() : moment;
        return local.ToString(RoundTripForm, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a stored moment back as local time. Besides the saved form it accepts the same form with
    /// fewer fraction digits or with a UTC offset, and the invariant general form, so a hand-edited value
    /// still reads; anything else (a number, a date without a time) gives false and the default date.
    /// </summary>
    public static bool TryParse(string? text, out DateTime moment)
    {
        moment = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var trimmed = text.Trim();
        if (DateTime.TryParseExact(trimmed, LocalForms, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment))
        {
            return true;
        }

        if (DateTime.TryParseExact(trimmed, OffsetForm, CultureInfo.InvariantCulture, DateTimeStyles.None, out var withOffset))
        {
            // Parsing an offset converts to the device's local time, which is what every reader compares with.
            moment = DateTime.SpecifyKind(withOffset, DateTimeKind.Unspecified);
            return true;
        }

        moment = default;
        return false;
    }
}
