using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Rewards.Ports;

namespace MergeTrack.Game.Rewards;

/// <summary>The payments the reward features share: coins with a flight when there is one, and turbo time.</summary>
public static class RewardPayout
{
    /// <summary>
    /// Credits the coins once: through the coin flight, which credits them as its coins arrive, or, without
    /// a flight in the game, straight into the wallet, so the prize is never lost.
    /// </summary>
    public static void PayCoins(InstanceRegistry instances, BigValue amount, string owner)
    {
        if (instances.Find<ICoinFlight>() is { } flight)
        {
            flight.PlayRewardAnimation(amount);
            return;
        }

        if (instances.Find<IRewardWallet>() is { } wallet)
        {
            wallet.AddCoins(amount);
            return;
        }

        Log.Error($"There is no wallet to pay {amount} coins; they are not paid from {owner}");
    }

    /// <summary>Adds turbo seconds; without turbo in the game the prize is logged and skipped.</summary>
    public static void AddTurbo(InstanceRegistry instances, int seconds, string owner)
    {
        if (instances.Find<ITurboSeconds>() is { } turbo)
        {
            turbo.AddTurboSeconds(seconds);
            return;
        }

        Log.Warning($"There is no turbo to add {seconds} seconds to from {owner}");
    }
}
