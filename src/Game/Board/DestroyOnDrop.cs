using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board.Hooks;

namespace MergeTrack.Game.Board;

/// <summary>The delete zone: a car dropped here leaves the board for good, and pays nothing.</summary>
public sealed class DestroyOnDrop : Component, IDropHandler
{
    /// <summary>The object last dropped here.</summary>
    private SceneObject? dropped;

    public CarMatch? carMatch;
    private CarSpawnManager? carSpawnManager;

    protected override void Awake() => Instances.Register(this, DuplicateRule.Replace);

    protected override void Start()
    {
        carMatch ??= Instances.Find<CarMatch>();
        carSpawnManager ??= Instances.Find<CarSpawnManager>();
    }

    public void OnDrop(PointerEventData eventData)
    {
        if (eventData.PointerDrag is { } target)
        {
            DestroyThisCar(target);
        }
    }

    /// <summary>The same removal without a drop.</summary>
    public void DestroyThisCar(SceneObject target)
    {
        dropped = target;
        RemovingCarFromAllPlaces(target);
    }

    /// <summary>Takes a car off the track, out of the registry and off its cell, and destroys it.</summary>
    public void RemovingCarFromAllPlaces(SceneObject car)
    {
        if (!car.IsAlive)
        {
            return;
        }

        if (Instances.Find<ITrackCars>() is { } track)
        {
            track.RemoveKeys(car);
        }
        else
        {
            Log.Debug("TrackCarManager is Null from DestroyOnDrop");
        }

        var spawner = carSpawnManager ?? Instances.Find<CarSpawnManager>();
        var cell = car.GetComponent<DragCars>()?.parentAfterDrag?.GetComponent<CellClass>();

        // The cell the board has the car on is freed, whichever cell the car was heading for.
        (cell?.board ?? spawner?.board)?.Remove(car);
        if (car.GetComponent<DragCars>() is not { } drag)
        {
            Log.Debug("DragCars was null from DestroyOnDrop");
        }
        else
        {
            if (cell is null)
            {
                Log.Debug("Cell was null from DestroyOnDrop");
            }

            drag.Enabled = false;
        }

        car.Transform.DOKill();
        Destroy(car);

        spawner?.CheckForEmptyLocation();
        spawner?.GettingCarsOnScreen();
        (carMatch ?? Instances.Find<CarMatch>())?.CarsWeNeed();
        spawner?.CountingCarsOnScreen(Instances.Find<IBoardAutoPlay>());
    }
}
