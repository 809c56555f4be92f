namespace MergeTrack.Game.Board;

/// <summary>Where a spawn point stands in its cycle: to buy, counting down, ready to claim, in play.</summary>
public enum CellState
{
    Locked = 0,
    Counting = 1,
    Unlocked = 2,
    Claimed = 3,
}
