using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Board.Hooks;

/// <summary>The wallet as the diamond-car button pays from it.</summary>
public interface IDiamondWallet
{
    /// <summary>Spends diamonds when the balance covers them; otherwise tells the player and returns false.</summary>
    bool SubDiamonds(BigValue amount);
}
