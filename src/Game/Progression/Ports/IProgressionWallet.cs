using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Progression.Ports;

/// <summary>The wallet as level rewards pay into it and upgrades are paid from it.</summary>
public interface IProgressionWallet
{
    void AddCoins(BigValue amount);

    void AddDiamonds(BigValue amount);

    /// <summary>Spends coins when the balance covers them; otherwise tells the player and returns false.</summary>
    bool SubCoins(BigValue amount);
}
