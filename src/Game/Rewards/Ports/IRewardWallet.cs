using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Rewards.Ports;

/// <summary>The wallet as the reward coin flight credits each landing coin into it.</summary>
public interface IRewardWallet
{
    void AddCoins(BigValue amount);
}
