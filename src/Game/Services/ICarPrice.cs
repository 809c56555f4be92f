using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Services;

/// <summary>
/// The price of the car the buy button offers: the spawner has it priced and charged, and the level-up's and
/// the wheel's coin rewards are shares of it. The car price registers as this.
/// </summary>
public interface ICarPrice
{
    /// <summary>The price the buy button asks for now, after the discount.</summary>
    BigValue CurrentPrice { get; }

    /// <summary>Prices the offered car; with <paramref name="cutAmount"/> also charges it. False when it cannot be bought.</summary>
    bool OnBuyButtonClick(bool cutAmount);

    /// <summary>Starts the price afresh for a newly offered car.</summary>
    void ResetPurchase();
}
