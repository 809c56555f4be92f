namespace MergeTrack.Game.Board;

/// <summary>Whether a cell holds a car. A locked cell keeps the zero value, so it is never taken as free.</summary>
public enum DragCarStatus
{
    holdsacar = 0,
    NoCar = 1,
}
