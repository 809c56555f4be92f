using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Game.Progression;

// Where the level lives between sessions: four keys, written at each level-up, at every save point, at pause
// and at quit.
public sealed partial class LevelSystem
{
    public const string LevelKey = "Level";
    public const string ExperienceKey = "Experience";
    public const string ExperienceRequiredKey = "ExperienceRequired";
    public const string ExperienceMultiplierKey = "ExperienceMultiplier";

    public void SaveLevelData()
    {
        Prefs.WriteInt(LevelKey, level);
        // Experience on its way is the player's already: a game ended before it arrives finds it stored.
        Prefs.WriteInt(ExperienceKey, experience > int.MaxValue - ExperienceOnItsWay ? int.MaxValue : experience + ExperienceOnItsWay);
        Prefs.WriteInt(ExperienceRequiredKey, experienceRequired);
        Prefs.WriteFloat(ExperienceMultiplierKey, experienceMultiplier);
    }

    /// <summary>
    /// Reads the four keys. A value the game could never have written (a level below 1, negative experience,
    /// a multiplier that does not grow, a key of the wrong kind) is reported and replaced by the fresh-game
    /// value, so a damaged store costs that one value and nothing else.
    /// </summary>
    public void LoadLevelData()
    {
        level = ReadInt(Prefs, LevelKey, 1, 1);
        experience = ReadInt(Prefs, ExperienceKey, 0, 0);
        experienceMultiplier = ReadMultiplier(Prefs);

        // Missing or unusable, the requirement comes from the level: a requirement of 0 would raise the
        // level on every merge.
        experienceRequired = ReadInt(Prefs, ExperienceRequiredKey, 0, 1);
        if (experienceRequired < 1)
        {
            CalculateExperienceRequired();
        }
    }

    private static int ReadInt(IPreferences prefs, string key, int fallback, int least) =>
        prefs.TryReadInt(key, least, int.MaxValue, $"using {fallback.ToString(CultureInfo.InvariantCulture)} from LevelSystem", out var value) ? value : fallback;

    private static float ReadMultiplier(IPreferences prefs)
    {
        const float fallback = LevelRequirement.DefaultMultiplier;
        if (!prefs.TryGetType(ExperienceMultiplierKey, out var type))
        {
            return fallback;
        }

        if (!prefs.TryGetFloat(ExperienceMultiplierKey, out var value))
        {
            Warn(prefs, ExperienceMultiplierKey, type.Described(), "a float", fallback);
            return fallback;
        }

        // Below 1 the requirement would shrink with every level and end at nothing.
        if (!float.IsFinite(value) || value < 1f)
        {
            Warn(prefs, ExperienceMultiplierKey, value.ToString(CultureInfo.InvariantCulture), "a growth of 1 or more", fallback);
            return fallback;
        }

        return value;
    }

    private static void Warn(IPreferences prefs, string key, string found, string expected, IFormattable fallback) =>
        prefs.ReportDamaged(key, $"The stored \"{key}\" holds {found}, not {expected}; using {fallback.ToString(null, CultureInfo.InvariantCulture)} from LevelSystem");
}
