/*
 * Gives guidance its view of the board and its moves on it, through explicit IGuidedBoard members
 * that are reached only by way of that interface. State such as free cells, changes and running
 * merges is read from Board at the moment of the call. Calls that need a car's drag part go
 * through DragOf; when it finds none, they do nothing or return 0 or false. Drops and tutorial
 * boxes use the board's own cells and gift-box pool.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Guidance.Ports;

namespace MergeTrack.Game.Board;

/// <summary>The board as guidance plays it: auto-play's moves, the hint's reading and the tutorial's boxes.</summary>
public sealed partial class CarSpawnManager : IGuidedBoard
{
    IReadOnlyList<SceneObject> IGuidedBoard.CarsOnScreen => carsOnScreen;

    int[] IGuidedBoard.CarsWeHave => carsWeHave;

    bool IGuidedBoard.HasFreeCell => Board.FirstFreeCell is not null;

    int IGuidedBoard.BoardChanges => Board.Changes;

    bool IGuidedBoard.MergeUnderWay => Board.MergesUnderWay > 0;

    Button? IGuidedBoard.BuyButton => buyCarButton?.GetComponent<Button>();

    /// <summary>
    /// With merge progress present this is its stored number, which GettingCarsOnScreen refreshes;
    /// without it the board is read directly.
    /// </summary>
    int IGuidedBoard.CurrentHighestCar => _carMatch?.currentHighestCar ?? GettingTheHighestNumber();

    int IGuidedBoard.LevelOf(SceneObject car) => DragOf(car)?.Level ?? 0;

    bool IGuidedBoard.StandsOnBoard(SceneObject car) => Board.CellOf(car) is not null;

    bool IGuidedBoard.HasTrackCar(SceneObject car) => DragOf(car)?.trackCar is not null;

    void IGuidedBoard.MakeItDraggableAndDroppable(SceneObject car) => DragOf(car)?.MakeItDraggableAndDroppable();

    void IGuidedBoard.DropOnCellOf(SceneObject car, SceneObject target)
    {
        // The target's recorded home cell comes first, because a lifted car may hang under another
        // parent; its scene parent is the fallback.
        var cell = DragOf(target)?.parentAfterDrag?.GetComponent<CellClass>() ?? target.Parent?.GetComponent<CellClass>();
        if (cell is null)
        {
            DebugMessage($"{target.Name} stands on no cell to drop {car.Name} on");
            DragOf(car)?.SetTheObjectToCenter();
            return;
        }

        cell.CarDroppedOnCellPublic(car);

        // A refused drop (the other car changed meanwhile) leaves the car lifted: it goes home as a dropped drag does.
        if (DragOf(car) is { Enabled: true } drag && !car.IsDestroying && car.Parent?.GetComponent<CellClass>() is null)
        {
            drag.SetTheObjectToCenter();
        }
    }

    void IGuidedBoard.ActivateTrackCar(SceneObject car)
    {
        if (Instances.Find<ITrackCars>() is { } track)
        {
            track.ActivateTrackCar(car);
        }
        else
        {
            DebugMessage("there is no track to send a car to");
        }
    }

    void IGuidedBoard.ChangeColor(SceneObject car, bool darkIt) => DragOf(car)?.ChangeColor(darkIt);

    void IGuidedBoard.SetTheObjectToCenter(SceneObject car) => DragOf(car)?.SetTheObjectToCenter();

    /// <summary>
    /// The index counts from 0: with three cars unlocked, 2 puts the level 3 car in the box and 3
    /// returns null.
    /// </summary>
    SceneObject? IGuidedBoard.PlaceTutorialBox(int unlockedCarIndex)
    {
        // Runs before the free cell is read, since it may start a queued gift-box run that takes
        // cells itself.
        CheckForEmptyLocation();
        GettingCarsOnScreen();
        if (Board.FirstFreeCell is not { } cell || unlockedCarIndex < 0 || unlockedCarIndex >= carsUnlocked.Count)
        {
            DebugMessage("there is no free cell or no car for the tutorial's box");
            return null;
        }

        // A box is requested only once a cell and a car for it are certain.
        if (Instances.Find<IGiftBoxPool>() is not { } pool || TakeBox(pool, cell) is not { } box)
        {
            DebugMessage("there is no gift box left for the tutorial");
            return null;
        }

        // The lesson's own box: nobody is owed it, and the lesson places it again when it starts over.
        pool.SpawnCar(box, carsUnlocked[unlockedCarIndex], cell, owed: null);
        return box;
    }

    Button? IGuidedBoard.BoxButton(SceneObject box) => box.GetComponent<Button>();

    private static DragCars? DragOf(SceneObject? car) => car is null || car.IsDestroyed ? null : car.GetComponent<DragCars>();
}
