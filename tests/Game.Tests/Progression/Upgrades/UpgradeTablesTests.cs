/*
 * Checks the upgrade tables from two sides: the shipped ones against the generator, and damaged
 * ones against the loader that has to refuse them. The refusal tests build valid tables, spoil one
 * thing and send them through JSON and ContentLoader.Parse, as a file would go. The error must
 * carry the file name and a problem that names the table and the entry, because that text is what
 * leads to the faulty line. UpgradeLookup.DefaultLevel sets the least length of a table, since a
 * line without a record is looked up there.
 */
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Serialization;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Tests.Progression.Upgrades;

public sealed class UpgradeTablesTests
{
    [Fact]
    public void Every_shipped_line_follows_the_generator_in_stats_and_costs_past_the_level_the_lookups_default_to()
    {
        var tables = GameFixture.ShippedContent.Upgrades;
        foreach (var line in Enum.GetValues<UpgradeType>())
        {
            var levels = tables.GetUpgrades(line)!;
            // The default level is an index, so the table must be longer than it: level 10 needs
            // 11 entries.
            Assert.True(levels.Length > UpgradeLookup.DefaultLevel, $"{line} needs an entry at level {UpgradeLookup.DefaultLevel}");
            // Generated at the same length as the shipped table, because the last entry differs
            // from the rest in repeating its own stat.
            var generated = UpgradeGenerator.GenerateUpgradeLevels(levels.Length);
            // The waiting times are left out of this comparison since they differ from line to
            // line. They are checked on their own below.
            Assert.Equal(generated.Select(u => (u.currentStats, u.upgradedStats, u.upgradeCost)), levels.Select(u => (u.currentStats, u.upgradedStats, u.upgradeCost)));

            // Each line takes its own time, so the four claims do not all fall due at one moment.
            Assert.Equal(0, levels[0].timeToUpgrade);
            // Skipping one entry before the zip pairs each level with the one before it, so First
            // is the higher level and must take strictly longer.
            Assert.All(levels.Skip(1).Zip(levels), pair => Assert.True(pair.First.timeToUpgrade > pair.Second.timeToUpgrade, $"{line} does not take longer level by level"));
        }

        // Level 10 is compared because lines without a record start there. Four distinct times
        // mean that no two lines share one.
        Assert.Equal(4, Enum.GetValues<UpgradeType>().Select(line => tables.GetUpgrades(line)![10].timeToUpgrade).Distinct().Count());

        var first = tables.earnings[0];
        Assert.Equal((1f, 2f, 0), (first.currentStats, first.upgradedStats, first.timeToUpgrade));
        // The cost of level 0 is 9090 × 1.1, which is 9999.
        Assert.Equal("9999.00", first.upgradeCost.ToString("F2"));
        Assert.Equal((11f, 12f, 100), (tables.earnings[10].currentStats, tables.earnings[10].upgradedStats, tables.earnings[10].timeToUpgrade));
        var last = tables.earnings[^1];
        // The last level has no next one to announce, so it repeats its own stat.
        Assert.Equal(last.currentStats, last.upgradedStats);
        // The number 4 stands for no line, and the lookup answers null instead of throwing.
        Assert.Null(tables.GetUpgrades((UpgradeType)4));
    }

    /// <summary>
    /// The first case needs no damage, as ten levels are already one too few. In the last, entry 2
    /// has the stat 3 and must announce the 4 of entry 3, so a 6 breaks the chain.
    /// </summary>
    [Theory]
    [InlineData(10, "", "earnings: needs at least 11 levels, has 10")]
    [InlineData(11, "turbo[3].upgradeCost=-5", "turbo[3]: upgradeCost must be an amount of 0 or more, not -5")]
    [InlineData(11, "discount[0].timeToUpgrade=-1", "discount[0]: timeToUpgrade must be 0 seconds or more, not -1")]
    [InlineData(11, "offlineEarnings[7]=null", "offlineEarnings[7]: is empty")]
    [InlineData(11, "earnings[2].upgradedStats=6", "earnings[2]: upgradedStats must be the next level's currentStats (4), not 6")]
    public void A_table_the_game_cannot_play_with_stops_the_start_naming_the_file_and_the_entry(int levels, string damage, string problem)
    {
        var tables = new Upgrades_SO();
        tables.GenerateUpgrades(11);
        // All lines first get 11 valid levels, then earnings alone is replaced, so a short table
        // shows up under that one name.
        tables.earnings = UpgradeGenerator.GenerateUpgradeLevels(levels);
        Damage(tables, damage);

        var error = Assert.Throws<ContentException>(() => ContentLoader.Parse<Upgrades_SO>("Upgrades.json", GameJson.Serialize(tables)));
        Assert.Equal("Upgrades.json", error.FileName);
        // Problems must hold this exact text as an entry of its own, while the message further
        // down need only contain it.
        Assert.Contains(problem, error.Problems);
        Assert.Contains("\"Upgrades.json\"", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first text breaks off and the second does not fit the tables, so both fail while
    /// reading. The empty object reads well but leaves the tables without levels, which the later
    /// check reports.
    /// </summary>
    [Theory]
    [InlineData("{\"earnings\": [", "the document cannot be read")]
    [InlineData("{\"earnings\": [{\"upgradeCost\": 9999}]}", "the document cannot be read")]
    [InlineData("{}", "earnings: needs at least 11 levels, has 0")]
    public void A_content_file_that_does_not_read_as_tables_is_refused(string json, string problem)
    {
        var error = Assert.Throws<ContentException>(() => ContentLoader.Parse<Upgrades_SO>("Upgrades.json", json));
        // Matching the beginning allows further detail after it, and looking through the whole
        // list allows other problems beside it, as with the empty object.
        Assert.Contains(error.Problems, p => p.StartsWith(problem, StringComparison.Ordinal));
    }

    private static void Damage(Upgrades_SO tables, string damage)
    {
        // The text of the test case doubles as the key here. An empty or unlisted text changes
        // nothing, so a new case needs its own branch.
        switch (damage)
        {
            case "turbo[3].upgradeCost=-5":
                tables.turbo[3].upgradeCost = new BigValue(-5);
                break;
            case "discount[0].timeToUpgrade=-1":
                tables.discount[0].timeToUpgrade = -1;
                break;
            case "earnings[2].upgradedStats=6":
                tables.earnings[2].upgradedStats = 6;
                break;
            case "offlineEarnings[7]=null":
                tables.offlineEarnings[7] = null!;
                break;
        }
    }
}
