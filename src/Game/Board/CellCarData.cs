namespace MergeTrack.Game.Board;

/// <summary>The stored record of a cell, kept under the cell's number ("1" … "15").</summary>
public sealed class CellCarData
{
    public CellNumber cellNumber;

    /// <summary>The level of the car on the cell; 0 when the cell is empty.</summary>
    public int carNumber;

    public LockStatus lockStatus;
}
