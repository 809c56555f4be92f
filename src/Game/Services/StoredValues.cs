/*
 * Each read tries the typed getter first and returns the caller's fallback when it fails; only
 * then is the key's stored type looked up, to decide whether to warn.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Game.Services;

/// <summary>Reads the shell's stored switches and names, saying so when a value is of the wrong kind.</summary>
internal static class StoredValues
{
    public static int ReadInt(IPreferences prefs, string key, int fallback, string owner)
    {
        if (prefs.TryGetInt(key, out var value))
        {
            return value;
        }

        // The invariant culture keeps a negative fallback's sign the same in the log on every
        // system.
        WarnIfOtherKind(prefs, key, PreferenceType.Int, fallback.ToString(System.Globalization.CultureInfo.InvariantCulture), owner);
        return fallback;
    }

    public static string ReadString(IPreferences prefs, string key, string fallback, string owner)
    {
        if (prefs.TryGetString(key, out var value))
        {
            return value;
        }

        WarnIfOtherKind(prefs, key, PreferenceType.String, fallback, owner);
        return fallback;
    }

    private static void WarnIfOtherKind(IPreferences prefs, string key, PreferenceType expected, string fallback, string owner)
    {
        // A key with no stored type falls back silently; text under a key read as Int warns on
        // every read, since no report is remembered.
        if (prefs.TryGetType(key, out var stored) && stored != expected)
        {
            Log.Warning($"The stored \"{key}\" is a {stored}, not a {expected}; using {fallback} from {owner}");
        }
    }
}
