using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Economy;

/// <summary>The stored purchase record under "purchaseData": purchases since the offered car last rose, and the last price.</summary>
public sealed class PurchaseData
{
    public int purchaseCount;
    public BigValue amount;
}
