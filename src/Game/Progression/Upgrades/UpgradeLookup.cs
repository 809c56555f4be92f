using System.Runtime.CompilerServices;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Economy;

namespace MergeTrack.Game.Progression;

/// <summary>
/// How the wallet, the car price, turbo and offline earnings find the factor of their upgrade line: from the
/// line's stored record, read afresh on every call, and the line's table. Each of them calls it with its own
/// line and its own tables.
/// </summary>
public static class UpgradeLookup
{
    public const string RecordKeyPrefix = "UpgradeData";

    /// <summary>The level a line without a stored record is looked up at.</summary>
    public const int DefaultLevel = 10;

    private static readonly string[] recordKeys =
    [
        RecordKeyPrefix + nameof(UpgradeType.Earning),
        RecordKeyPrefix + nameof(UpgradeType.Discount),
        RecordKeyPrefix + nameof(UpgradeType.Turbo),
        RecordKeyPrefix + nameof(UpgradeType.OfflineEarning),
    ];

    // A damaged record is looked up on every coin credited; each store reports each damage once.
    private static readonly ConditionalWeakTable<IPreferences, HashSet<string>> reported = [];

    /// <summary>"UpgradeData" followed by the line's name ("UpgradeDataEarning").</summary>
    public static string RecordKey(UpgradeType type) =>
        (uint)type < (uint)recordKeys.Length ? recordKeys[(int)type] : RecordKeyPrefix + type;

    /// <summary>The stored record of a line; null when there is none or it cannot be read (which is reported).</summary>
    public static UpgradeData? GetUpradeData(IPreferences prefs, UpgradeType type)
    {
        var key = RecordKey(type);
        if (!prefs.TryGetType(key, out _))
        {
            return null;
        }

        if (!prefs.TryGetString(key, out var text))
        {
            WarnOnce(prefs, key, "", $"The stored \"{key}\" is not a text record; the line counts as level {DefaultLevel} from UpgradeLookup");
            return null;
        }

        if (!GameJson.TryDeserialize<UpgradeData>(text, out var data, out var error))
        {
            WarnOnce(prefs, key, text, $"The stored \"{key}\" cannot be read ({error}); the line counts as level {DefaultLevel} from UpgradeLookup. It held: {text}");
            return null;
        }

        if (data.upgradeLevel < 0)
        {
            WarnOnce(prefs, key, text, $"The stored \"{key}\" holds the level {data.upgradeLevel}, not 0 or more; the line counts as level {DefaultLevel} from UpgradeLookup");
            return null;
        }

        return data;
    }

    /// <summary>The stored level of a line, or <see cref="DefaultLevel"/> without a usable record.</summary>
    public static int GetLevel(IPreferences prefs, UpgradeType type) =>
        GetUpradeData(prefs, type)?.upgradeLevel ?? DefaultLevel;

    /// <summary>
    /// The factor of a line: the stat of the entry at its level, through the percentage rule. A line upgraded
    /// past its last entry keeps the factor of that last entry. Without a table the factor is 1.
    /// </summary>
    public static float GetPercentage(IPreferences prefs, Upgrades_SO? tables, UpgradeType type)
    {
        var levels = tables?.GetUpgrades(type);
        if (levels is null || levels.Length == 0)
        {
            WarnOnce(prefs, "tables", type.ToString(), $"There is no upgrade table for {type}; its factor is 1 from UpgradeLookup");
            return 1f;
        }

        var level = GetLevel(prefs, type);
        return Percentage.ConvertToFloat(levels[Math.Min(level, levels.Length - 1)].currentStats);
    }

    private static void WarnOnce(IPreferences prefs, string key, string found, string message)
    {
        var seen = reported.GetOrCreateValue(prefs);
        lock (seen)
        {
            if (!seen.Add(key + "\n" + found))
            {
                return;
            }
        }

        Log.Warning(message);
    }
}
