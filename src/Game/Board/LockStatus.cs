namespace MergeTrack.Game.Board;

/// <summary>Whether a cell is in play; locked cells are spawn points still to be bought.</summary>
public enum LockStatus
{
    Locked = 0,
    Unlocked = 1,
}
