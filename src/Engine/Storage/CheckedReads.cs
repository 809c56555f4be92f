using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Serialization;

namespace MergeTrack.Engine.Storage;

/// <summary>
/// Reading a stored value that the reader can check. Nothing stored is no fault and is not reported; a
/// value of the wrong kind, out of its range or unreadable is reported as a warning naming the key, what it
/// held and <c>consequence</c> (what the reader does instead, and who it is), and reads as nothing.
/// A store that checks a save before it is taken (<see cref="CheckingPreferences"/>) also keeps each report.
/// </summary>
public static class CheckedReads
{
    /// <summary>
    /// Reports a damaged stored value: a warning in the log, and a note in a store that checks a save. Readers
    /// that check a value by rules of their own report through this too.
    /// </summary>
    public static void ReportDamaged(this IPreferences prefs, string key, string message)
    {
        Log.Warning(message);
        (prefs as CheckingPreferences)?.Note(key, message);
    }

    /// <summary>The whole number under the key when it lies from <paramref name="least"/> to <paramref name="most"/>.</summary>
    public static bool TryReadInt(this IPreferences prefs, string key, int least, int most, string consequence, out int value)
    {
        if (!prefs.TryGetType(key, out _))
        {
            value = 0;
            return false;
        }

        if (!prefs.TryGetInt(key, out value))
        {
            prefs.ReportDamaged(key, $"The stored \"{key}\" is not a whole number; {consequence}");
            return false;
        }

        if (value < least || value > most)
        {
            prefs.ReportDamaged(key, $"The stored \"{key}\" is {value.ToString(CultureInfo.InvariantCulture)}, {RangeMissed(least, most)}; {consequence}");
            value = 0;
            return false;
        }

        return true;
    }

    /// <summary>The finite number under the key when it lies from <paramref name="least"/> to <paramref name="most"/>.</summary>
    public static bool TryReadFloat(this IPreferences prefs, string key, float least, float most, string consequence, out float value)
    {
        if (!prefs.TryGetType(key, out _))
        {
            value = 0f;
            return false;
        }

        if (!prefs.TryGetFloat(key, out value) || !float.IsFinite(value))
        {
            prefs.ReportDamaged(key, $"The stored \"{key}\" is not a number; {consequence}");
            value = 0f;
            return false;
        }

        if (value < least || value > most)
        {
            prefs.ReportDamaged(key, $"The stored \"{key}\" is {value.ToString(CultureInfo.InvariantCulture)}, outside {least.ToString(CultureInfo.InvariantCulture)} to {most.ToString(CultureInfo.InvariantCulture)}; {consequence}");
            value = 0f;
            return false;
        }

        return true;
    }

    /// <summary>
    /// The whole number under the key when it lies from <paramref name="least"/> to <paramref name="most"/>;
    /// otherwise <paramref name="fallback"/>, with a warning naming the key and "using ... from <paramref name="owner"/>"
    /// when something else is stored there (nothing stored is quiet).
    /// </summary>
    public static int ReadInt(this IPreferences prefs, string key, int least, int most, int fallback, string owner)
    {
        var consequence = $"using {fallback.ToString(CultureInfo.InvariantCulture)} from {owner}";
        if (prefs.TryGetInt(key, out var value))
        {
            if (value >= least && value <= most)
            {
                return value;
            }

            prefs.ReportDamaged(key, $"The stored \"{key}\" is {value.ToString(CultureInfo.InvariantCulture)}, {RangeMissed(least, most)}; {consequence}");
            return fallback;
        }

        WarnIfOtherKind(prefs, key, PreferenceType.Int, consequence);
        return fallback;
    }

    /// <summary>The text under the key; otherwise <paramref name="fallback"/>, with a warning when something else is stored there.</summary>
    public static string ReadString(this IPreferences prefs, string key, string fallback, string owner)
    {
        if (prefs.TryGetString(key, out var value))
        {
            return value;
        }

        WarnIfOtherKind(prefs, key, PreferenceType.String, $"using {fallback} from {owner}");
        return fallback;
    }

    /// <summary>The JSON record under the key, in the form <see cref="GameJson"/> writes.</summary>
    public static bool TryReadRecord<T>(this IPreferences prefs, string key, string consequence, [NotNullWhen(true)] out T? record)
        where T : class
    {
        record = null;
        if (!prefs.TryGetType(key, out _))
        {
            return false;
        }

        if (!prefs.TryGetString(key, out var text))
        {
            prefs.ReportDamaged(key, $"The stored \"{key}\" is not a text record; {consequence}");
            return false;
        }

        if (!GameJson.TryDeserialize(text, out record, out var error))
        {
            prefs.ReportDamaged(key, $"The stored \"{key}\" cannot be read ({error}); {consequence}. It held: {text}");
            return false;
        }

        return true;
    }

    /// <summary>
    /// The moment stored under the key (see <see cref="Moment"/>; an older local form is read in the clock's
    /// zone). A moment after the clock's now (a clock set back, or a device that travelled) counts as now,
    /// so no wait is longer than it was; one before the game could have been installed is damage.
    /// </summary>
    public static bool TryReadMoment(this IPreferences prefs, string key, TimeProvider clock, string consequence, out Moment moment)
    {
        moment = default;
        if (!prefs.TryGetType(key, out _))
        {
            return false;
        }

        if (!prefs.TryGetString(key, out var text) || !Moment.TryParse(text, clock.LocalTimeZone, out var saved))
        {
            prefs.ReportDamaged(key, $"The stored \"{key}\" is not a moment; {consequence}");
            return false;
        }

        if (saved < Moment.Earliest)
        {
            prefs.ReportDamaged(key, $"The stored \"{key}\" is {text}, before the game could have been installed; {consequence}");
            return false;
        }

        var now = clock.Now;
        moment = saved > now ? now : saved;
        return true;
    }

    /// <summary>The kind of a stored value as a warning names it: "an integer", "a float", "a text".</summary>
    public static string Described(this PreferenceType type) => type switch
    {
        PreferenceType.Int => "an integer",
        PreferenceType.Float => "a float",
        _ => "a text",
    };

    private static void WarnIfOtherKind(IPreferences prefs, string key, PreferenceType expected, string consequence)
    {
        if (prefs.TryGetType(key, out var stored) && stored != expected)
        {
            prefs.ReportDamaged(key, $"The stored \"{key}\" is a {stored}, not a {expected}; {consequence}");
        }
    }

    private static string RangeMissed(int least, int most) =>
        most == int.MaxValue
            ? $"below {least.ToString(CultureInfo.InvariantCulture)}"
            : $"outside {least.ToString(CultureInfo.InvariantCulture)} to {most.ToString(CultureInfo.InvariantCulture)}";
}
