using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Services;

/// <summary>
/// The player's coins and diamonds, as every feature pays into them and charges them. The wallet registers
/// as this and stores the balance with each change, in the flush of the action that made it.
/// </summary>
public interface IWallet
{
    /// <summary>Credits coins, raised by the wallet's earning factor.</summary>
    void AddCoins(BigValue amount);

    /// <summary>What <see cref="AddCoins"/> of <paramref name="amount"/> credits (the Earning upgrade applies to every coin paid in).</summary>
    BigValue AsCredited(BigValue amount);

    /// <summary>Spends coins when the balance covers them; otherwise tells the player and returns false.</summary>
    bool SubCoins(BigValue amount);

    void AddDiamonds(BigValue amount);

    /// <summary>Spends diamonds when the balance covers them; otherwise tells the player, opens the shop and returns false.</summary>
    bool SubDiamonds(BigValue amount);
}
