using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board.Hooks;

namespace MergeTrack.Game.Board;

/// <summary>The delete zone: a car dropped here leaves the board for good, and pays nothing.</summary>
public sealed class DestroyOnDrop : Component, IDropHandler
{
    [ThreadStatic]
    private static DestroyOnDrop? instance;

    /// <summary>The object last dropped here.</summary>
    public SceneObject? dropped;

    public CarMatch? carMatch;
    public CarSpawnManager? carSpawnManager;

    public static DestroyOnDrop? IdestroyOnDrop => instance;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        carMatch ??= CarMatch.Instance;
        carSpawnManager ??= CarSpawnManager.Instance;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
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
        if (target.GetComponent<IHiddenByDeleteZone>() is { } hidden)
        {
            hidden.HideOnDeleteZone();
            return;
        }

        RemovingCarFromAllPlaces(target);
    }

    /// <summary>Takes a car off the track, out of the registry and off its cell, and destroys it.</summary>
    public void RemovingCarFromAllPlaces(SceneObject car)
    {
        if (car.IsDestroying || car.IsDestroyed)
        {
            return;
        }

        if (BoardHooks.Track is { } track)
        {
            track.RemoveKeys(car);
        }
        else
        {
            Log.Info("TrackCarManager is Null from DestroyOnDrop");
        }

        var spawner = carSpawnManager ?? CarSpawnManager.Instance;
        spawner?.carsOnScreen.Remove(car);
        if (car.GetComponent<DragCars>() is not { } drag)
        {
            Log.Info("DragCars was null from DestroyOnDrop");
        }
        else
        {
            if (drag.parentAfterDrag?.GetComponent<CellClass>() is { } cell)
            {
                if (cell.carOnThisCell is null || cell.carOnThisCell == car)
                {
                    cell.Empty();
                }
            }
            else
            {
                Log.Info("Cell was null from DestroyOnDrop");
            }

            drag.Enabled = false;
        }

        car.Transform.DOKill();
        Destroy(car);

        spawner?.CheckForEmptyLocation();
        spawner?.GettingCarsOnScreen();
        (carMatch ?? CarMatch.Instance)?.CarsWeNeed();
        spawner?.CountingCarsOnScreen(BoardHooks.AutoPlay);
    }
}
