using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Board.Hooks;

/// <summary>The wallet as a spawn point is paid from it.</summary>
public interface ISpawnPointWallet
{
    /// <summary>
    /// Spends the coins when the balance covers them and stores the balance with everything written to the
    /// store so far, in one flush; otherwise tells the player and returns false.
    /// </summary>
    bool SubCoins(BigValue amount);
}
