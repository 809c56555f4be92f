using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Board;

/// <summary>
/// One cell of the board. A car dropped on an empty cell moves there; a car dropped on a car of its own level
/// merges with it into the next level. A cell in play is either empty (<see cref="DragCarStatus.NoCar"/>) or
/// holds one car as its child; a locked cell holds nothing and keeps <see cref="DragCarStatus.holdsacar"/>,
/// so nothing is ever placed on it.
/// </summary>
public sealed partial class CellClass : Component, IDropHandler
{
    /// <summary>Said when two cars of the top level meet: there is no car above them.</summary>
    public const string TopLevelMessage = "These cars are the best there is";

    public SceneObject? carOnThisCell;
    public SceneObject? droppedCar;
    public DragCars? draggable;
    public DragCarStatus dragCarStatus = DragCarStatus.NoCar;
    public LockStatus lockStatus = LockStatus.Unlocked;
    public CellNumber cellNumber = CellNumber.One;

    public Cars_SO? cars;

    /// <summary>The flash shown over the cell while two cars merge; the board's cells share one.</summary>
    public SceneObject? thunder;

    private CarMatch? _carMatch;
    private CarSpawnManager? _carSpawnManager;

    /// <summary>The cell's number as its store key and its log name ("7").</summary>
    public string CellKey => ((int)cellNumber).ToString(CultureInfo.InvariantCulture);

    protected override void Awake() => LoadCarData();

    protected override void Start() => _carMatch = CarMatch.Instance;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveCarData();
        }
    }

    protected override void OnApplicationQuit() => SaveCarData();

    public void OnDrop(PointerEventData eventData)
    {
        droppedCar = eventData.PointerDrag;
        if (droppedCar is not null && droppedCar != carOnThisCell)
        {
            CarDroppedOnCell(droppedCar);
        }
    }

    /// <summary>A drop without a pointer gesture, as auto-play merges.</summary>
    public void CarDroppedOnCellPublic(SceneObject car)
    {
        if (car != carOnThisCell)
        {
            CarDroppedOnCell(car);
        }
    }

    /// <summary>Moves the car here when the cell is empty, or merges it with a car of its own level.</summary>
    public void CarDroppedOnCell(SceneObject car)
    {
        droppedCar = car;
        draggable = car.GetComponent<DragCars>();
        if (draggable is null || !draggable.Enabled || car.IsDestroying)
        {
            DebugMessage($"{car.Name} is not a car that can be dropped");
            return;
        }

        if (lockStatus == LockStatus.Locked)
        {
            return;
        }

        if (dragCarStatus == DragCarStatus.NoCar)
        {
            SetDroppedAsChild();
            carOnThisCell = car;
            return;
        }

        var onCell = FindADragCar();
        if (onCell is null)
        {
            // Nothing to meet here, as while two cars are still merging on this cell.
            return;
        }

        carOnThisCell = onCell;
        var level = draggable.Level;
        if (onCell.GetComponent<DragCars>()?.Level != level)
        {
            return;
        }

        if (!HasLevelAbove(level))
        {
            BoardFeedback.PopUp(this, TopLevelMessage);
            DebugMessage($"two level {level} cars cannot merge: there is no level above");
            return;
        }

        if (SourceCell(draggable) is { } source && source != this)
        {
            source.Empty();
            source.droppedCar = null;
        }

        dragCarStatus = DragCarStatus.holdsacar;
        NextCarSpawned().Forget($"The merge on cell {CellKey}");
    }

    /// <summary>Completes a move onto this empty cell: the car will settle here at the end of its gesture.</summary>
    public void SetDroppedAsChild()
    {
        if (draggable is null)
        {
            return;
        }

        dragCarStatus = DragCarStatus.holdsacar;
        if (SourceCell(draggable) is { } source && source != this)
        {
            source.Empty();
        }

        draggable.parentAfterDrag = SceneObject;
    }

    /// <summary>The first child of the cell, in child order, that is a car.</summary>
    public SceneObject? FindADragCar()
    {
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<DragCars>() is not null && !children[i].IsDestroying)
            {
                return children[i];
            }
        }

        return null;
    }

    /// <summary>Shows the merge flash over this cell with its sound, or hides it.</summary>
    public void CallTheThunder(bool show)
    {
        if (thunder is null)
        {
            DebugMessage("there is no thunder to show");
            return;
        }

        if (show)
        {
            thunder.Transform.Position = Transform.WorldCenter;
            thunder.SetAsLastSibling();
            thunder.SetActive(true);
            BoardFeedback.Play(SoundNames.Thunder);
        }
        else
        {
            thunder.SetActive(false);
        }
    }

    public void UnlockNewStuff(int level)
    {
        if (BoardHooks.FeatureUnlocks is { } unlocks)
        {
            unlocks.UnlockNewStuff(level);
        }
        else
        {
            DebugMessage($"there are no feature unlocks to open level {level}");
        }
    }

    public void GettingCarsOnScreen() => (_carSpawnManager ?? CarSpawnManager.Instance)?.GettingCarsOnScreen();

    /// <summary>Tells auto-play, when it is on, that its merge is over so it can look for the next one.</summary>
    public void IfAutoPlay()
    {
        if (BoardHooks.AutoPlay is { autoPlayIsOn: true } autoPlay)
        {
            autoPlay.MergeFinished();
            autoPlay.CheckIfCarAvailableToMerge();
        }
    }

    public void SetToCenter(SceneObject target) => SetToCenterMain.SetToCenter(target);

    /// <summary>Marks the cell free and forgets its car.</summary>
    internal void Empty()
    {
        dragCarStatus = DragCarStatus.NoCar;
        carOnThisCell = null;
    }

    private static CellClass? SourceCell(DragCars car) => car.parentAfterDrag?.GetComponent<CellClass>();

    private bool HasLevelAbove(int level)
    {
        var spawner = _carSpawnManager ?? CarSpawnManager.Instance;
        if (level >= Cars_SO.HighestLevel)
        {
            return false;
        }

        return spawner is null || spawner.carsUnlocked.Count > level || spawner.carslocked.Count > 0;
    }

    private void DebugMessage(string message) =>
        Log.Info($"{message} from cellClass of cellNumber {CellKey}");
}
