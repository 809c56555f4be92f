using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Content;

/// <summary>What one locked cell asks before it joins the board: its price in coins and its countdown.</summary>
public sealed class SpawnPointPrice
{
    /// <summary>The board cell, 1 to 15.</summary>
    public int cellNumber;

    public BigValue carRoundPurchasePrice;

    /// <summary>The wait after the purchase, in seconds.</summary>
    public float countdownSeconds;

    /// <summary>How the countdown shows its time.</summary>
    public TimerFormat timeType = TimerFormat.seconds;
}
