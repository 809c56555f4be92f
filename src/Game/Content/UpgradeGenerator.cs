using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Content;

/// <summary>
/// How the shipped upgrade tables were made: level i has the stat i + 1, takes 10 × i seconds, and costs 9090
/// raised by a tenth once per level (9999 for the first). Its upgraded stat is what a claim really gives: the
/// next level's stat, and for the last level its own, since the factor stays there once the line is maxed.
/// </summary>
public static class UpgradeGenerator
{
    public const int BaseCost = 9090;
    public const double CostGrowth = 1.1;

    /// <summary>The first <paramref name="count"/> levels of a line.</summary>
    public static Upgrades[] GenerateUpgradeLevels(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var levels = new Upgrades[count];
        BigValue cost = BaseCost;
        for (var i = 0; i < count; i++)
        {
            cost *= CostGrowth;
            levels[i] = new Upgrades
            {
                currentStats = i + 1,
                upgradedStats = i + 1 < count ? i + 2 : i + 1,
                timeToUpgrade = 10 * i,
                upgradeCost = cost,
            };
        }

        return levels;
    }
}
