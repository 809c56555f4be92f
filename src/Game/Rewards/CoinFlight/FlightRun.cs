using System.Numerics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Rewards.CoinFlight;

/// <summary>One flight under way: its coins, when it began, where they burst from and fly to, and how many have arrived.</summary>
internal sealed class FlightRun(SceneObject[] coins)
{
    public SceneObject[] Coins { get; } = coins;

    public CoinShares Shares;
    public double StartTime;
    public Vector2 Centre;
    public Vector2 Target;

    /// <summary>The coins arrive in order; this is the next one to.</summary>
    public int NextArrival;

    /// <summary>What has been credited so far.</summary>
    public BigValue Credited;

    /// <summary>The coins owed in the ledger, which each arrival settles by its share; null without a ledger.</summary>
    public Services.Owed.OwedGrant? Grant;

    public bool AllArrived => NextArrival >= Shares.Coins;
}
