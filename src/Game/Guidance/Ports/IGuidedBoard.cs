using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Guidance.Ports;

/// <summary>
/// The board as auto-play, the hint hand and the tutorials see it: its cars in board order with their level
/// and whether they run laps, and the few moves guidance makes with them. The board registers itself as this.
/// </summary>
public interface IGuidedBoard
{
    /// <summary>The board cars in board order (cells in spawn order); the same list the board rebuilds.</summary>
    IReadOnlyList<SceneObject> CarsOnScreen { get; }

    /// <summary>Cars per level, index = level; index 0 is always 0.</summary>
    int[] CarsWeHave { get; }

    /// <summary>Whether a cell in play is free for a car or a box.</summary>
    bool HasFreeCell { get; }

    /// <summary>Rises with every change of what stands on the board (a car placed, moved, merged or taken away).</summary>
    int BoardChanges { get; }

    /// <summary>A merge is making its car: the two cars have left the board and the new one is not there yet.</summary>
    bool MergeUnderWay { get; }

    /// <summary>The car buy control.</summary>
    Button? BuyButton { get; }

    /// <summary>The level of a board car, 0 when the object is no board car.</summary>
    int LevelOf(SceneObject car);

    /// <summary>Whether the car stands on a cell of the board (not merging away, not lifted off it).</summary>
    bool StandsOnBoard(SceneObject car);

    /// <summary>Whether the board car has a track car running laps; false for anything else.</summary>
    bool HasTrackCar(SceneObject car);

    /// <summary>Rebuilds the board's lists and counts (auto-play is asked for a merge after it).</summary>
    void GettingCarsOnScreen();

    /// <summary>Lifts a car out of its cell above everything for a flight; it remembers its cell.</summary>
    void MakeItDraggableAndDroppable(SceneObject car);

    /// <summary>Drops a car on the cell of another car, as a player's drop would: equal cars merge.</summary>
    void DropOnCellOf(SceneObject car, SceneObject target);

    /// <summary>Puts a track car for the board car on the track.</summary>
    void ActivateTrackCar(SceneObject car);

    /// <summary>Darkens the car (and shows its bring-back button) or lights it up.</summary>
    void ChangeColor(SceneObject car, bool darkIt);

    /// <summary>Flies a lifted car back into its cell.</summary>
    void SetTheObjectToCenter(SceneObject car);

    /// <summary>
    /// Places a gift box holding the unlocked car of this index on the first free cell; null when that cell
    /// is not free after all or no box is left.
    /// </summary>
    SceneObject? PlaceTutorialBox(int unlockedCarIndex);

    /// <summary>The press of a placed box car, for hooks.</summary>
    Button? BoxButton(SceneObject box);

    /// <summary>The highest car level reached so far.</summary>
    int CurrentHighestCar { get; }
}
