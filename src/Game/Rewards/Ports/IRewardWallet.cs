using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Rewards.Ports;

/// <summary>The wallet as the rewards pay into it and charge it; the wallet registers itself as this port.</summary>
public interface IRewardWallet
{
    /// <summary>Credits coins (the wallet applies its earning factor) and stores the balance.</summary>
    void AddCoins(BigValue amount);

    void AddDiamonds(BigValue amount);

    /// <summary>False (the player was told) when the diamonds do not cover the amount.</summary>
    bool SubDiamonds(BigValue amount);
}
