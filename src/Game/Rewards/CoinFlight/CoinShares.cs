using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Rewards.CoinFlight;

/// <summary>
/// How an amount is split over the coins of a flight: whole equal shares, the last coin taking what is left,
/// so the coins together credit exactly the amount. An amount smaller than the pile flies with fewer coins,
/// so every coin carries at least one.
/// </summary>
public readonly record struct CoinShares(int Coins, BigValue Share, BigValue Last)
{
    /// <summary>Whole numbers up to this are exact in a double.</summary>
    public const double ExactWholeLimit = 9007199254740992;

    public static CoinShares Of(BigValue amount, int pileSize)
    {
        var coins = pileSize;
        if (amount < new BigValue(pileSize))
        {
            coins = Math.Max(1, (int)BigValue.Floor(amount));
        }

        // A whole amount that a double holds exactly is split in whole coins, so the shares add up without
        // any rounding; a larger one is split in the number type itself.
        var whole = amount.ToDouble();
        if (whole <= ExactWholeLimit && whole == Math.Floor(whole))
        {
            var exactShare = Math.Floor(whole / coins);
            return new CoinShares(coins, new BigValue(exactShare), new BigValue(whole - exactShare * (coins - 1)));
        }

        var share = BigValue.Floor(amount / new BigValue(coins));
        var last = amount - share * new BigValue(coins - 1);
        return new CoinShares(coins, share, last);
    }

    /// <summary>What coin <paramref name="coin"/> (from 0) credits on arrival.</summary>
    public BigValue ShareOf(int coin) => coin == Coins - 1 ? Last : Share;
}
