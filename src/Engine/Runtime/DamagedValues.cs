using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Engine.Runtime;

/// <summary>
/// Keeps a stored value that could not be used before the game writes a safe default over it: the value is
/// copied whole under "&lt;key&gt;.damaged" (or ".damaged.2" … when an earlier one is kept there), so what it
/// held can still be recovered by hand.
/// </summary>
public static class DamagedValues
{
    public const string Suffix = ".damaged";

    private const int MostKept = 9;

    /// <summary>
    /// Copies the value under <paramref name="key"/> aside and logs where; the key where it was kept, or null
    /// when there was nothing to keep. The same damage kept before is not kept twice.
    /// </summary>
    public static string? KeepAside(this IPreferences prefs, string key)
    {
        if (!prefs.TryGetType(key, out var type))
        {
            return null;
        }

        var text = type switch
        {
            PreferenceType.Int => prefs.GetInt(key).ToString(CultureInfo.InvariantCulture),
            PreferenceType.Float => prefs.GetFloat(key).ToString("R", CultureInfo.InvariantCulture),
            _ => prefs.GetString(key),
        };

        for (var copy = 1; copy <= MostKept; copy++)
        {
            var aside = copy == 1 ? key + Suffix : key + Suffix + "." + copy.ToString(CultureInfo.InvariantCulture);
            if (!prefs.TryGetString(aside, out var kept))
            {
                prefs.SetString(aside, text);
                Log.Warning($"The damaged value of \"{key}\" ({text.Length} characters) is kept in the store under \"{aside}\"");
                return aside;
            }

            if (string.Equals(kept, text, StringComparison.Ordinal))
            {
                Log.Warning($"The damaged value of \"{key}\" is already kept in the store under \"{aside}\"");
                return aside;
            }
        }

        Log.Warning($"The damaged value of \"{key}\" could not be kept: {MostKept} damaged copies are kept already. It held: {text}");
        return null;
    }
}
