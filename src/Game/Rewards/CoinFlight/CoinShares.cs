using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Rewards.CoinFlight;

/// <summary>
/// How an amount is split over the coins of a flight: whole equal shares, the last coin taking what is left,
/// so the coins together credit exactly the amount. An amount smaller than the pile flies with fewer coins,
/// so every coin carries at least one.
/// </summary>
public readonly record struct CoinShares(int Coins, BigValue Share, BigValue Last)
{
    public static CoinShares Of(BigValue amount, int pileSize)
    {
        var coins = pileSize;
        if (amount < new BigValue(pileSize))
        {
            coins = Math.Max(1, (int)BigValue.Floor(amount));
        }

        var share = BigValue.Floor(amount / new BigValue(coins));
        var last = amount - share * new BigValue(coins - 1);
        return new CoinShares(coins, share, last);
    }

    /// <summary>What coin <paramref name="coin"/> (from 0) credits on arrival.</summary>
    public BigValue ShareOf(int coin) => coin == Coins - 1 ? Last : Share;
}
