using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Economy;

// The wallet delivers the coins and diamonds the player is owed: credited and settled in one flush.
public sealed partial class CoinDiamondManager : IGrantDelivery
{
    protected override void Start()
    {
        ShowBalances();
        if (Instances.Find<OwedGrants>() is { } ledger)
        {
            ledger.Serve(GrantKind.Coins, this);
            ledger.Serve(GrantKind.Diamonds, this);
        }
    }

    bool IGrantDelivery.Deliver(OwedGrant grant)
    {
        if (Instances.Find<OwedGrants>() is not { } ledger)
        {
            return false;
        }

        var amount = grant.amount;
        if (grant.kind == GrantKind.Coins)
        {
            AddCoins(amount);
        }
        else
        {
            AddDiamonds(amount);
        }

        ledger.Settle(grant, amount);
        return true;
    }
}
