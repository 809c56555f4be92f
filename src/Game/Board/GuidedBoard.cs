/*
 * Serves IGuidedBoard by forwarding to the CarSpawnManager it is built with, and keeps no board
 * state of its own. Reads come from the spawner and its board state at the moment of the call,
 * while actions on a single car go through that car's DragCars component. Awake registers the
 * object under the interface, which is how Instances can hand it out. Dropping a car and placing a
 * tutorial box take several steps, and log a message when they cannot go ahead.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Guidance.Ports;

namespace MergeTrack.Game.Board;

/// <summary>The board as guidance plays it: auto-play's moves, the hint's reading and the tutorial's boxes.</summary>
public sealed class GuidedBoard : Component, IGuidedBoard
{
    private readonly CarSpawnManager spawner;

    internal GuidedBoard(CarSpawnManager spawner) => this.spawner = spawner;

    public IReadOnlyList<SceneObject> CarsOnScreen => spawner.carsOnScreen;

    public int[] CarsWeHave => spawner.carsWeHave;

    public bool HasFreeCell => spawner.HasFreeCell;

    public int BoardChanges => Board.Changes;

    /// <summary>
    /// Tests a count, so with two merges running this stays true until both have ended.
    /// </summary>
    public bool MergeUnderWay => Board.MergesUnderWay > 0;

    public Button? BuyButton => spawner.Purchase.buyCarButton.GetComponent<Button>();

    public int CurrentHighestCar => spawner.Progress.currentHighestCar;

    private BoardState<CellClass, SceneObject> Board => spawner.board;

    protected override void Awake() => Instances.Register<IGuidedBoard>(this, DuplicateRule.Replace);

    /// <summary>
    /// Gives 0 for a destroyed car or an object without DragCars, so 0 means no level could be
    /// read.
    /// </summary>
    public int LevelOf(SceneObject car) => DragOf(car)?.Level ?? 0;

    public bool StandsOnBoard(SceneObject car) => Board.CellOf(car) is not null;

    public bool HasTrackCar(SceneObject car) => DragOf(car)?.trackCar is not null;

    public void GettingCarsOnScreen() => spawner.GettingCarsOnScreen();

    public void MakeItDraggableAndDroppable(SceneObject car) => DragOf(car)?.MakeItDraggableAndDroppable();

    public void DropOnCellOf(SceneObject car, SceneObject target)
    {
        // The cell recorded in the target's parentAfterDrag comes first; the target's current
        // parent is tried only when that yields no CellClass.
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

    public void ActivateTrackCar(SceneObject car)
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

    public void ChangeColor(SceneObject car, bool darkIt) => DragOf(car)?.ChangeColor(darkIt);

    public void SetTheObjectToCenter(SceneObject car) => DragOf(car)?.SetTheObjectToCenter();

    public SceneObject? PlaceTutorialBox(int unlockedCarIndex)
    {
        spawner.CheckForEmptyLocation();
        spawner.GettingCarsOnScreen();
        var unlocked = spawner.Offer.carsUnlocked;
        // The index is a position in carsUnlocked, not a car level: with three cars unlocked, 0 to
        // 2 pass and 3 returns null.
        if (Board.FirstFreeCell is not { } cell || unlockedCarIndex < 0 || unlockedCarIndex >= unlocked.Count)
        {
            DebugMessage("there is no free cell or no car for the tutorial's box");
            return null;
        }

        // StandBox runs only once a pool is found, and the box must stand on the cell before
        // SpawnCar starts it there.
        if (Instances.Find<IGiftBoxPool>() is not { } pool || spawner.StandBox(pool, cell) is not { } box)
        {
            DebugMessage("there is no gift box left for the tutorial");
            return null;
        }

        // The lesson's own box: nobody is owed it, and the lesson places it again when it starts over.
        pool.SpawnCar(box, unlocked[unlockedCarIndex], cell, owed: null);
        return box;
    }

    public Button? BoxButton(SceneObject box) => box.GetComponent<Button>();

    /// <summary>
    /// Null for a missing or destroyed car, which turns the callers' ?. calls into no-ops.
    /// </summary>
    private static DragCars? DragOf(SceneObject? car) => car is null || car.IsDestroyed ? null : car.GetComponent<DragCars>();

    private static readonly Action<string> DebugMessage = CarSpawnManager.DebugMessage;
}
