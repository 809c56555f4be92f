using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Boxes.Ports;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;
using MergeTrack.Game.Track.Hooks;

namespace MergeTrack.Game.Board;

/// <summary>
/// One cell of the board. A car dropped on an empty cell moves there; a car dropped on a car of its own level
/// merges with it into the next level. A cell in play is either empty (<see cref="DragCarStatus.NoCar"/>) or
/// holds one car as its child; a locked cell holds nothing and keeps <see cref="DragCarStatus.holdsacar"/>,
/// so nothing is ever placed on it.
/// </summary>
public sealed partial class CellClass : Component, IDropHandler, IBoxCell, IBoardCell, ISavedProgress
{
    /// <summary>Said when two cars of the top level meet: there is no car above them.</summary>
    public const string TopLevelMessage = "These cars are the best there is";

    private SceneObject? droppedCar;
    private DragCars? draggable;
    public CellNumber cellNumber = CellNumber.One;

    /// <summary>What stands on the board, shared by every cell and the spawner (see <see cref="JoinBoard"/>).</summary>
    public BoardState<CellClass, SceneObject> board { get; private set; } = null!;

    public Cars_SO cars = null!;

    /// <summary>The flash shown over the cell while two cars merge; the board's cells share one.</summary>
    public SceneObject thunder = null!;

    private CarMatch? _carMatch;
    private CarSpawnManager? _carSpawnManager;

    /// <summary>The car on this cell, as the board has it; none while a box or a merge holds the cell.</summary>
    public SceneObject? carOnThisCell => board?.CarOn(this);

    /// <summary>Free only when open with nothing on it: a locked cell, a box or a running merge count as holding a car.</summary>
    public DragCarStatus dragCarStatus => Board.IsFree(this) ? DragCarStatus.NoCar : DragCarStatus.holdsacar;

    /// <summary>Whether the cell is open, as the board has it: the board alone keeps the lock, so nothing is ever placed on one.</summary>
    public LockStatus lockStatus
    {
        get => Board.IsLocked(this) ? LockStatus.Locked : LockStatus.Unlocked;
        set
        {
            if (!Board.SetLocked(this, value == LockStatus.Locked))
            {
                DebugMessage($"the cell cannot turn {value} while something stands on it");
            }
        }
    }

    public CellClass() => DebugMessage = DebugLog.From(() => " from cellClass of cellNumber " + CellKey);

    /// <summary>The cell's number as its store key and its log name ("7").</summary>
    public string CellKey => ((int)cellNumber).ToString(CultureInfo.InvariantCulture);

    internal BoardState<CellClass, SceneObject> Board => board;

    /// <summary>The cell becomes one of the board's, empty, open or locked; the scene builder does this as it lays out the board.</summary>
    public void JoinBoard(BoardState<CellClass, SceneObject> state, LockStatus startsAs)
    {
        board = state;
        state.AddCell(this, startsAs == LockStatus.Locked);
    }

    protected override void Awake()
    {
        this.Required(board, nameof(board));
        this.Required(cars, nameof(cars));
        this.Required(thunder, nameof(thunder));
        LoadCarData();
        Saves.Add(this);
    }

    protected override void OnDestroy() => Saves.Remove(this);

    void ISavedProgress.WriteProgress() => SaveCarData();

    protected override void Start() => _carMatch = Instances.Find<CarMatch>();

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
            return;
        }

        var onCell = FindADragCar();
        if (onCell is null || onCell != carOnThisCell)
        {
            // Nothing to meet here, as while two cars are still merging on this cell or a box's car has not
            // yet taken it.
            return;
        }

        var level = draggable.Level;
        if (onCell.GetComponent<DragCars>()?.Level != level)
        {
            return;
        }

        if (!HasLevelAbove(level))
        {
            BoardFeedback.PopUp(Instances, this, TopLevelMessage);
            DebugMessage($"two level {level} cars cannot merge: there is no level above");
            return;
        }

        if (SourceCell(draggable) is { } source && source != this)
        {
            source.droppedCar = null;
        }

        NextCarSpawned().Forget($"The merge on cell {CellKey}");
    }

    /// <summary>Completes a move onto this empty cell: the car will settle here at the end of its gesture.</summary>
    public void SetDroppedAsChild()
    {
        if (draggable is null || droppedCar is not { } car)
        {
            return;
        }

        // A car the board does not know yet (one just made) simply comes onto this cell.
        if (!Board.Move(car, this) && !Board.Place(this, car, draggable.Level))
        {
            DebugMessage($"{car.Name} cannot move onto this cell");
            return;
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
        if (show)
        {
            thunder.Transform.Position = Transform.WorldCenter;
            thunder.SetAsLastSibling();
            thunder.SetActive(true);
            BoardFeedback.Play(Instances, SoundNames.Thunder);
        }
        else
        {
            thunder.SetActive(false);
        }
    }

    public void UnlockNewStuff(int level)
    {
        if (Instances.Find<UnlockSystems>() is { } unlocks)
        {
            unlocks.UnlockNewStuff(level);
        }
        else
        {
            DebugMessage($"there are no feature unlocks to open level {level}");
        }
    }

    public void GettingCarsOnScreen() => (_carSpawnManager ?? Instances.Find<CarSpawnManager>())?.GettingCarsOnScreen();

    /// <summary>Tells auto-play, when it is on, that its merge is over so it can look for the next one.</summary>
    public void IfAutoPlay()
    {
        if (Instances.Find<IBoardAutoPlay>() is { autoPlayIsOn: true } autoPlay)
        {
            autoPlay.MergeFinished();
            autoPlay.CheckIfCarAvailableToMerge();
        }
    }

    public void SetToCenter(SceneObject target) => SetToCenterMain.SetToCenter(target);

    /// <summary>A car made on or for this cell stands here from now on; refused when the cell holds another car or a lock.</summary>
    public bool TakeCar(SceneObject car)
    {
        if (car.GetComponent<DragCars>() is not { } drag || !Board.Place(this, car, drag.Level))
        {
            DebugMessage($"{car.Name} cannot stand on this cell");
            return false;
        }

        return true;
    }

    private static CellClass? SourceCell(DragCars car) => car.parentAfterDrag?.GetComponent<CellClass>();

    private bool HasLevelAbove(int level)
    {
        var spawner = _carSpawnManager ?? Instances.Find<CarSpawnManager>();
        if (level >= Cars_SO.HighestLevel)
        {
            return false;
        }

        return spawner is null || spawner.Offer.carsUnlocked.Count > level || spawner.Offer.carslocked.Count > 0;
    }

    private readonly Action<string> DebugMessage;
}
