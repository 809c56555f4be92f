using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Economy;

/// <summary>The stored wallet document under "saveData.json": the three amounts, in this order.</summary>
public sealed class MyData
{
    public BigValue coins;
    public BigValue diamonds;
    public BigValue totalEarnings;
}
