using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Rewards;

/// <summary>
/// The payments the reward features share, all through the ledger of owed grants: a reward is owed from the
/// moment it is paid for until it has arrived. Coins fly to the counter, each coin moving its share.
/// </summary>
public static class RewardPayout
{
    /// <summary>Owes the coins and flies them; each coin that arrives moves its share into the wallet.</summary>
    public static void PayCoins(InstanceRegistry instances, BigValue amount, string from)
    {
        if (OwedGrants.Of(instances, from) is { } ledger)
        {
            FlyCoins(instances, ledger.Hold(GrantKind.Coins, amount, from));
        }
        else if (instances.Find<IWallet>() is { } wallet)
        {
            wallet.AddCoins(amount);
        }
    }

    /// <summary>Coins already owed (a prize drawn when its spin was paid): through the flight, or at once without one.</summary>
    public static void FlyCoins(InstanceRegistry instances, OwedGrant coins)
    {
        if (instances.Find<ICoinFlight>() is { } flight)
        {
            flight.Fly(coins);
            return;
        }

        instances.Find<OwedGrants>()?.Deliver(coins);
    }

    /// <summary>Owes a reward and hands it to what delivers its kind (the wallet, the turbo, the board).</summary>
    public static void Give(InstanceRegistry instances, GrantKind kind, int amount, string from)
    {
        if (OwedGrants.Of(instances, from) is { } ledger)
        {
            ledger.Promise(kind, (BigValue)amount, from);
        }
        else
        {
            Log.Warning($"{amount} of {kind} from {from} are not given without the ledger of owed grants");
        }
    }
}
