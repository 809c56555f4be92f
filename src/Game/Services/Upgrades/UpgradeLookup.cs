using System.Runtime.CompilerServices;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Content;

namespace MergeTrack.Game.Services;

/// <summary>
/// How the wallet, the car price, turbo and offline earnings find the factor of their upgrade line: from the
/// line's stored record, read afresh on every call, and the line's table. Each of them calls it with its own
/// line and its own tables.
/// </summary>
public static class UpgradeLookup
{
    public const string RecordKeyPrefix = "UpgradeData";

    /// <summary>The level a line without a stored record is looked up at.</summary>
    public const int DefaultLevel = Upgrades_SO.LevelWithoutRecord;

    private const string TablesKey = "tables";

    private static readonly string[] recordKeys =
    [
        RecordKeyPrefix + nameof(UpgradeType.Earning),
        RecordKeyPrefix + nameof(UpgradeType.Discount),
        RecordKeyPrefix + nameof(UpgradeType.Turbo),
        RecordKeyPrefix + nameof(UpgradeType.OfflineEarning),
    ];

    // The earning factor is looked up on every coin credited, that is every lap of every car. The record is
    // still read from the store each time, so a change made anywhere counts at once, but its text is parsed
    // only when it differs from the text read last time.
    private static readonly ConditionalWeakTable<IPreferences, StoreReadings> readings = [];

    /// <summary>"UpgradeData" followed by the line's name ("UpgradeDataEarning").</summary>
    public static string RecordKey(UpgradeType type) =>
        (uint)type < (uint)recordKeys.Length ? recordKeys[(int)type] : RecordKeyPrefix + type;

    /// <summary>The stored record of a line; null when there is none or it cannot be read (which is reported).</summary>
    public static UpgradeData? GetUpradeData(IPreferences prefs, UpgradeType type) =>
        ReadRecord(prefs, type) is { } record ? new UpgradeData { upgradeState = record.upgradeState, upgradeLevel = record.upgradeLevel } : null;

    /// <summary>The stored level of a line, or <see cref="DefaultLevel"/> without a usable record.</summary>
    public static int GetLevel(IPreferences prefs, UpgradeType type) =>
        ReadRecord(prefs, type)?.upgradeLevel ?? DefaultLevel;

    /// <summary>
    /// The factor of a line: the stat of the entry at its level, through the percentage rule. A line maxed out
    /// (one past its last entry) keeps the factor of that last entry. Without a table the factor is 1.
    /// </summary>
    public static float GetPercentage(IPreferences prefs, Upgrades_SO? tables, UpgradeType type)
    {
        var levels = tables?.GetUpgrades(type);
        if (levels is null || levels.Length == 0)
        {
            if (FirstReport(prefs, TablesKey, RecordKey(type)))
            {
                Log.Warning($"There is no upgrade table for {type}; its factor is 1 from UpgradeLookup");
            }

            return 1f;
        }

        // One past the last entry is a line maxed out; further than that no upgrade leads.
        var level = GetLevel(prefs, type);
        if (level > levels.Length)
        {
            var key = RecordKey(type);
            if (FirstReport(prefs, key, "past its table"))
            {
                prefs.ReportDamaged(key, $"The stored \"{key}\" holds the level {level}, past the {levels.Length} levels of its table; the line counts as level {DefaultLevel} from UpgradeLookup");
            }

            level = DefaultLevel;
        }

        return Percentage.ConvertToFloat(levels[Math.Min(level, levels.Length - 1)].currentStats);
    }

    /// <summary>The record as last parsed from the store's text; shared, so callers outside never get it.</summary>
    private static UpgradeData? ReadRecord(IPreferences prefs, UpgradeType type)
    {
        var key = RecordKey(type);
        if (!prefs.TryGetType(key, out _))
        {
            return null;
        }

        if (!prefs.TryGetString(key, out var text))
        {
            if (FirstReport(prefs, key, ""))
            {
                prefs.ReportDamaged(key, $"The stored \"{key}\" is not a text record; the line counts as level {DefaultLevel} from UpgradeLookup");
            }

            return null;
        }

        var store = readings.GetOrCreateValue(prefs);
        var line = (uint)type < (uint)recordKeys.Length ? (int)type : -1;
        lock (store)
        {
            if (line >= 0 && string.Equals(store.Texts[line], text, StringComparison.Ordinal))
            {
                return store.Records[line];
            }
        }

        var record = Parse(prefs, key, text);
        if (line >= 0)
        {
            lock (store)
            {
                store.Texts[line] = text;
                store.Records[line] = record;
            }
        }

        return record;
    }

    private static UpgradeData? Parse(IPreferences prefs, string key, string text)
    {
        if (!GameJson.TryDeserialize<UpgradeData>(text, out var data, out var error))
        {
            if (FirstReport(prefs, key, text))
            {
                prefs.ReportDamaged(key, $"The stored \"{key}\" cannot be read ({error}); the line counts as level {DefaultLevel} from UpgradeLookup. It held: {text}");
            }

            return null;
        }

        if (data.upgradeLevel < 0)
        {
            if (FirstReport(prefs, key, text))
            {
                prefs.ReportDamaged(key, $"The stored \"{key}\" holds the level {data.upgradeLevel}, not 0 or more; the line counts as level {DefaultLevel} from UpgradeLookup");
            }

            return null;
        }

        return data;
    }

    /// <summary>True the first time this store shows this damage; each store reports each damage once.</summary>
    private static bool FirstReport(IPreferences prefs, string key, string found)
    {
        var store = readings.GetOrCreateValue(prefs);
        lock (store)
        {
            return store.Reported.Add((key, found));
        }
    }

    /// <summary>What one store's records read as last time, line by line, and the damage already reported.</summary>
    private sealed class StoreReadings
    {
        public readonly string?[] Texts = new string?[recordKeys.Length];
        public readonly UpgradeData?[] Records = new UpgradeData?[recordKeys.Length];
        public readonly HashSet<(string Key, string Found)> Reported = [];
    }
}
