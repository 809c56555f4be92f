using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Board.Hooks;

namespace MergeTrack.Game.Board;

public sealed partial class CarSpawnManager
{
    /// <summary>Registers the cells, group by group and cell by cell: open cells of shown groups join the play.</summary>
    public void SavingSpawnPoints()
    {
        if (carSpawnPoints is null)
        {
            DebugMessage("there are no spawn points to register");
            return;
        }

        var groups = carSpawnPoints.Children;
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var cells = group.Children;
            for (var c = 0; c < cells.Count; c++)
            {
                if (cells[c].GetComponent<CellClass>() is not { } cell)
                {
                    continue;
                }

                if (!group.ActiveSelf || cell.lockStatus == LockStatus.Locked)
                {
                    if (cell.lockStatus == LockStatus.Locked && !lockedCarSpawningPositions.Contains(cell) && !carSpawningPositions.Contains(cell))
                    {
                        lockedCarSpawningPositions.Add(cell);
                    }

                    continue;
                }

                if (carSpawningPositions.Contains(cell))
                {
                    continue;
                }

                lockedCarSpawningPositions.Remove(cell);
                carSpawningPositions.Add(cell);
                if (cell.dragCarStatus == DragCarStatus.NoCar)
                {
                    availablePosition.Add(cell);
                }
            }
        }

        Instances.Find<IBoardAutoPlay>()?.TakeBoard(availablePosition, carsOnScreen);
    }

    /// <summary>Puts the next locked cell into play, as its spawn point is offered.</summary>
    public void EnableNextSpawnPoint()
    {
        if (Instances.Find<ISpawnPointMarkers>() is not { } spawnPoints)
        {
            DebugMessage("there are no spawn points to offer");
            return;
        }

        var markers = spawnPoints.cells;
        for (var i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (spawnPoints.FollowTarget(marker) is not { } target)
            {
                Log.Error("FollowAndResizeObject was null from CarSpawnManager");
                return;
            }

            if (target.GetComponent<CellClass>() is not { } cell)
            {
                Log.Error("Cell was null from CarSpawnManager");
                return;
            }

            if (cell.lockStatus == LockStatus.Unlocked)
            {
                continue;
            }

            if (target.ActiveSelf)
            {
                marker.Parent?.SetActive(true);
            }
            else
            {
                marker.SetActive(true);
            }

            lockedCarSpawningPositions.Remove(cell);
            if (!carSpawningPositions.Contains(cell))
            {
                carSpawningPositions.Add(cell);
            }

            break;
        }

        SavingSpawnPoints();
        Invoke(nameof(GetDragCarsComponents), 3f);
    }

    /// <summary>Rebuilds the list of free cells; queued gift boxes start toward them.</summary>
    public void CheckForEmptyLocation()
    {
        // Called from outside a box run, this is a change of the board: a waiting special queue tries again.
        if (!boxCarSpawning && !specialBoxCarSpawning)
        {
            specialBoxesWait = false;
        }

        availablePosition.Clear();
        for (var i = 0; i < carSpawningPositions.Count; i++)
        {
            var cell = carSpawningPositions[i];
            if (cell is null || cell.IsDestroyed)
            {
                Log.Info("Cell was null from CarSpawnManager");
                continue;
            }

            DebugMessage(string.Format(CultureInfo.InvariantCulture, "dragCarStatus {0} and cellNumber {1}", cell.dragCarStatus, cell.cellNumber));
            if (cell.dragCarStatus == DragCarStatus.NoCar && cell.lockStatus == LockStatus.Unlocked)
            {
                availablePosition.Add(cell);
            }
        }

        if (boxCarsToSpawn > 0 && availablePosition.Count > 0 && !boxCarSpawning)
        {
            StartCoroutine(SpawnBoxCar(boxCarsToSpawn, timed: false));
        }
    }

    /// <summary>Rebuilds the list of cars on the board and everything read from it.</summary>
    public void GettingCarsOnScreen()
    {
        CollectCarsOnScreen();

        var carMatch = _carMatch;
        if (carMatch is not null)
        {
            carMatch.currentHighestCar = GettingTheHighestNumber();
            carMatch.NextHighestCarImage(carMatch.currentHighestCar);
        }

        SetCarToSpawn();
        CountingCarsOnScreen(Instances.Find<IBoardAutoPlay>());
        Instances.Find<IBoardAutoPlay>()?.TakeBoard(availablePosition, carsOnScreen);
    }

    private void CollectCarsOnScreen()
    {
        carsOnScreen.Clear();
        for (var i = 0; i < carSpawningPositions.Count; i++)
        {
            var cell = carSpawningPositions[i];
            if (cell is null || cell.IsDestroyed)
            {
                continue;
            }

            var children = cell.SceneObject.Children;
            for (var c = 0; c < children.Count; c++)
            {
                if (IsBoardCar(children[c]))
                {
                    carsOnScreen.Add(children[c]);
                }
            }

            // A car in the player's hand, or on its way back, still belongs to its cell.
            if (cell.carOnThisCell is { } held && held.Parent != cell.SceneObject && IsBoardCar(held)
                && held.GetComponent<DragCars>()!.parentAfterDrag == cell.SceneObject)
            {
                carsOnScreen.Add(held);
            }
        }
    }

    /// <summary>Counts the board cars per level and gives the counts to the merge progress and auto-play.</summary>
    public void CountingCarsOnScreen(IBoardAutoPlay? autoPlay)
    {
        var length = carsUnlocked.Count + 1;
        if (carsWeHave.Length != length)
        {
            Array.Resize(ref carsWeHave, length);
        }

        Array.Clear(carsWeHave);
        for (var i = 0; i < carsOnScreen.Count; i++)
        {
            var level = carsOnScreen[i].GetComponent<DragCars>()?.Level ?? 0;
            if (level > 0 && level < length)
            {
                carsWeHave[level]++;
            }
        }

        var carMatch = _carMatch;
        carMatch?.CheckForCarsRmainingNeed(carsWeHave);
        if (autoPlay is not null)
        {
            autoPlay.TakeCarsWeHave(carsWeHave);
            autoPlay.CheckIfCarAvailableToMerge();
        }

        carMatch?.CarsWeNeed();
    }

    /// <summary>The highest level on the board; 0 when the board is empty.</summary>
    public int GettingTheHighestNumber()
    {
        var highest = 0;
        for (var i = 0; i < carsOnScreen.Count; i++)
        {
            var level = carsOnScreen[i].GetComponent<DragCars>()?.Level ?? 0;
            highest = Math.Max(highest, level);
        }

        return highest;
    }

    /// <summary>Re-fits every board car into its cell.</summary>
    public void GetDragCarsComponents()
    {
        for (var i = 0; i < carsOnScreen.Count; i++)
        {
            carsOnScreen[i].GetComponent<DragCars>()?.SetTheObjectToCenter();
        }
    }

    public IBoardAutoPlay? GetAutoPlay() => Instances.Find<IBoardAutoPlay>();

    /// <summary>The cell in play whose car this is, or null.</summary>
    public CellClass? CellHolding(SceneObject car)
    {
        for (var i = 0; i < carSpawningPositions.Count; i++)
        {
            if (carSpawningPositions[i].carOnThisCell == car)
            {
                return carSpawningPositions[i];
            }
        }

        return null;
    }

    private static bool IsBoardCar(SceneObject o) =>
        o.ActiveSelf && !o.IsDestroying && !o.IsDestroyed && o.GetComponent<DragCars>() is { Enabled: true };
}
