namespace MergeTrack.Game.Economy.Ports;

/// <summary>The play statistics a paid car counts toward; without them a purchase is only made.</summary>
public interface IPurchaseStatistics
{
    /// <summary>A car was paid for with coins.</summary>
    void CarBought();
}
