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

    public static string Format(DateTime moment)
    {
        var local = moment.Kind == DateTimeKind.Utc ? moment.ToLocalTime() : moment;
        return local.ToString(RoundTripForm, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a stored moment back as local time. Besides the saved form it accepts the invariant general
    /// form and ISO 8601 with an offset, so a hand-edited or older value still reads; anything else gives
    /// false and the default date.
    /// </summary>
    public static bool TryParse(string? text, out DateTime moment)
    {
        moment = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var trimmed = text.Trim();
        if (DateTime.TryParseExact(trimmed, RoundTripForm, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment))
        {
            return true;
        }

        if (DateTime.TryParse(trimmed, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
        {
            moment = DateTime.SpecifyKind(parsed.Kind == DateTimeKind.Utc ? parsed.ToLocalTime() : parsed, DateTimeKind.Unspecified);
            return true;
        }

        moment = default;
        return false;
    }
}
