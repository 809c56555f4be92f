namespace MergeTrack.Game.Board.Hooks;

/// <summary>The price of the car the buy button offers, as the spawner asks for it when it offers or sells a car.</summary>
public interface ICarPrice
{
    /// <summary>Prices the offered car; with <paramref name="cutAmount"/> also charges it. False when it cannot be bought.</summary>
    bool OnBuyButtonClick(bool cutAmount);

    /// <summary>Starts the price afresh for a newly offered car.</summary>
    void ResetPurchase();
}
