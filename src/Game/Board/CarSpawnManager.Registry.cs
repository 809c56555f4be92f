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
                    if (cell.lockStatus == LockStatus.Locked && !lockedCarSpawningPositions.Contains(cell) && !Board.IsInPlay(cell))
                    {
                        lockedCarSpawningPositions.Add(cell);
                    }

                    continue;
                }

                // Joining the play, a free cell joins the free cells too, after those already listed.
                if (Board.PutInPlay(cell))
                {
                    lockedCarSpawningPositions.Remove(cell);
                }
            }
        }

        Instances.Find<IBoardAutoPlay>()?.TakeBoard(carsOnScreen);
    }

    /// <summary>Puts the next locked cell into play, as its spawn point is offered.</summary>
    public void EnableNextSpawnPoint()
    {
        if (Instances.Find<CellStatusSaveAndLoad>() is not { } spawnPoints)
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
            Board.PutInPlay(cell);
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

        // The free cells follow the board by themselves; this walk reports what each cell in play holds.
        var cells = Board.CellsInPlay;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.IsDestroyed)
            {
                Log.Debug("Cell was null from CarSpawnManager");
                continue;
            }

            DebugMessage(string.Format(CultureInfo.InvariantCulture, "dragCarStatus {0} and cellNumber {1}", cell.dragCarStatus, cell.cellNumber));
        }

        if (boxCarsToSpawn > 0 && availablePosition.Count > 0 && !boxCarSpawning)
        {
            StartCoroutine(SpawnBoxCar(boxCarsToSpawn, timed: false));
        }
    }

    /// <summary>Rebuilds the list of cars on the board and everything read from it.</summary>
    public void GettingCarsOnScreen()
    {
        var carMatch = _carMatch;
        if (carMatch is not null)
        {
            carMatch.currentHighestCar = GettingTheHighestNumber();
            carMatch.NextHighestCarImage(carMatch.currentHighestCar);
        }

        SetCarToSpawn();
        CountingCarsOnScreen(Instances.Find<IBoardAutoPlay>());
        Instances.Find<IBoardAutoPlay>()?.TakeBoard(carsOnScreen);
    }

    /// <summary>Counts the board cars per level and gives the counts to the merge progress and auto-play.</summary>
    public void CountingCarsOnScreen(IBoardAutoPlay? autoPlay)
    {
        Board.CountLevelsUpTo(carsUnlocked.Count);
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
    public int GettingTheHighestNumber() => Board.HighestLevel;

    /// <summary>Re-fits every board car into its cell.</summary>
    public void GetDragCarsComponents()
    {
        // Backwards: a car that no cell claims leaves the list as it is re-fitted.
        var cars = carsOnScreen;
        for (var i = cars.Count - 1; i >= 0; i--)
        {
            cars[i].GetComponent<DragCars>()?.SetTheObjectToCenter();
        }
    }

    public IBoardAutoPlay? GetAutoPlay() => Instances.Find<IBoardAutoPlay>();

    /// <summary>The cell in play whose car this is, or null.</summary>
    public CellClass? CellHolding(SceneObject car) => Board.CellOf(car) is { } cell && Board.IsInPlay(cell) ? cell : null;
}
