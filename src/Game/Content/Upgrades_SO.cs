using System.Globalization;
using MergeTrack.Game.Content;

namespace MergeTrack.Game.Content;

/// <summary>The level tables of the four upgrade lines, indexed by level (level 0 is the first entry).</summary>
public sealed class Upgrades_SO : IContentTable
{
    /// <summary>The level a line without a stored record is looked up at.</summary>
    public const int LevelWithoutRecord = 10;

    /// <summary>
    /// A line without a stored record is looked up at level 10, so every table needs an entry there.
    /// </summary>
    public const int MinimumLevels = LevelWithoutRecord + 1;

    public Upgrades[] earnings = [];
    public Upgrades[] discount = [];
    public Upgrades[] turbo = [];
    public Upgrades[] offlineEarnings = [];

    /// <summary>The table of a line; null for a value that names no line.</summary>
    public Upgrades[]? GetUpgrades(UpgradeType type) => type switch
    {
        UpgradeType.Earning => earnings,
        UpgradeType.Discount => discount,
        UpgradeType.Turbo => turbo,
        UpgradeType.OfflineEarning => offlineEarnings,
        _ => null,
    };

    /// <summary>Fills all four tables with the generated levels (how the shipped tables were authored).</summary>
    public void GenerateUpgrades(int levels)
    {
        earnings = UpgradeGenerator.GenerateUpgradeLevels(levels);
        discount = UpgradeGenerator.GenerateUpgradeLevels(levels);
        turbo = UpgradeGenerator.GenerateUpgradeLevels(levels);
        offlineEarnings = UpgradeGenerator.GenerateUpgradeLevels(levels);
    }

    public void Validate(ContentCheck check)
    {
        CheckLine(check, nameof(earnings), earnings);
        CheckLine(check, nameof(discount), discount);
        CheckLine(check, nameof(turbo), turbo);
        CheckLine(check, nameof(offlineEarnings), offlineEarnings);
    }

    private static void CheckLine(ContentCheck check, string line, Upgrades[]? levels)
    {
        if (levels is null || levels.Length < MinimumLevels)
        {
            check.Fail(line, $"needs at least {MinimumLevels} levels, has {levels?.Length ?? 0}");
            return;
        }

        for (var i = 0; i < levels.Length; i++)
        {
            var entry = $"{line}[{i.ToString(CultureInfo.InvariantCulture)}]";
            var level = levels[i];
            if (level is null)
            {
                check.Fail(entry, "is empty");
                continue;
            }

            check.Require(float.IsFinite(level.currentStats) && level.currentStats >= 0, entry, "currentStats must be a number of 0 or more", level.currentStats);
            check.Require(float.IsFinite(level.upgradedStats) && level.upgradedStats >= 0, entry, "upgradedStats must be a number of 0 or more", level.upgradedStats);
            if (i + 1 < levels.Length && levels[i + 1] is { } next)
            {
                // The panel promises the upgraded stat; the claim gives the next level's stat.
                check.Require(level.upgradedStats == next.currentStats, entry, $"upgradedStats must be the next level's currentStats ({next.currentStats.ToString(CultureInfo.InvariantCulture)})", level.upgradedStats);
            }

            check.Require(level.timeToUpgrade >= 0, entry, "timeToUpgrade must be 0 seconds or more", level.timeToUpgrade);
            check.Require(level.upgradeCost.IsFinite && !level.upgradeCost.IsNegative, entry, "upgradeCost must be an amount of 0 or more", level.upgradeCost);
        }
    }
}
