using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Content;

/// <summary>One level of an upgrade line: what it gives now, what upgrading shows, its price and its wait.</summary>
public sealed class Upgrades
{
    /// <summary>The line's stat at this level in percent as shown ("5" reads 5%); the source of its factor.</summary>
    public float currentStats;

    /// <summary>The stat shown as the result of upgrading from this level.</summary>
    public float upgradedStats;

    /// <summary>Seconds that upgrading from this level takes.</summary>
    public int timeToUpgrade;

    /// <summary>The coin price of upgrading from this level.</summary>
    public BigValue upgradeCost;
}
