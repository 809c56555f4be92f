using System.Collections;
using MergeTrack.Game.Board.Hooks;

namespace MergeTrack.Game.Board;

public sealed partial class CarSpawnManager
{
    private bool reportedNoGiftBoxes;
    private bool reportedNoSpecialBoxes;

    // A special run that found no box to place (every one stands unopened on the board) is not started
    // again each frame: the queue waits until a special box is back in its pool or the board changes.
    private bool specialBoxesWait;

    public void AddBoxCarsToSpawn(int count) => boxCarsToSpawn += Math.Max(count, 0);

    public void AddSpecialBoxCarsToSpawn(int count) => specialBoxCarsToSpawn += Math.Max(count, 0);

    /// <summary>Places the whole gift-box queue on free cells, as far as cells and boxes allow.</summary>
    public void SpawnBoxCar()
    {
        if (!boxCarSpawning && boxCarsToSpawn > 0)
        {
            StartCoroutine(SpawnBoxCar(boxCarsToSpawn, timed: false));
        }
    }

    /// <summary>Places the whole special-box queue on free cells, as far as cells and boxes allow.</summary>
    public void SpawnSpecialBoxCar()
    {
        if (specialBoxCarSpawning || specialBoxCarsToSpawn <= 0)
        {
            return;
        }

        if (Instances.Find<ISpecialBoxPool>() is null)
        {
            ReportNoSpecialBoxes();
            return;
        }

        StartCoroutine(SpawnSpecialBoxCar(specialBoxCarsToSpawn));
    }

    /// <summary>
    /// A gift-box run of up to <paramref name="count"/> boxes. A queue run takes off the queue only the boxes
    /// it placed; a timed run places a box of its own and leaves the queue, which holds boxes owed as rewards,
    /// as it was.
    /// </summary>
    public IEnumerator SpawnBoxCar(int count, bool timed)
    {
        boxCarSpawning = true;
        var pool = Instances.Find<IGiftBoxPool>();
        if (pool is null && !reportedNoGiftBoxes)
        {
            reportedNoGiftBoxes = true;
            DebugMessage("there are no gift boxes to place; the queued ones wait");
        }

        var placed = pool is null ? 0 : PlaceBoxes(pool, count, special: false, out _);
        if (!timed)
        {
            boxCarsToSpawn = Math.Max(boxCarsToSpawn - placed, 0);
        }

        // The flag stays up through the rebuild, so the rebuild does not start this run over again at once.
        CheckForEmptyLocation();
        GettingCarsOnScreen();
        yield return null;
        boxCarSpawning = false;
    }

    /// <summary>A special-box run of up to <paramref name="count"/> boxes from the special queue.</summary>
    public IEnumerator SpawnSpecialBoxCar(int count)
    {
        if (Instances.Find<ISpecialBoxPool>() is not { } pool)
        {
            ReportNoSpecialBoxes();
            yield break;
        }

        specialBoxCarSpawning = true;
        var placed = PlaceBoxes(pool, count, special: true, out var turnedAway);
        specialBoxCarsToSpawn = Math.Max(specialBoxCarsToSpawn - placed, 0);
        CheckForEmptyLocation();
        GettingCarsOnScreen();
        specialBoxesWait = turnedAway;
        yield return null;
        specialBoxCarSpawning = false;
    }

    /// <summary>A special box is back in its pool: the waiting special queue may be placed again.</summary>
    public void SpecialBoxIsBack() => specialBoxesWait = false;

    private void ReportNoSpecialBoxes()
    {
        if (!reportedNoSpecialBoxes)
        {
            reportedNoSpecialBoxes = true;
            DebugMessage("there are no special boxes to place; the queued ones wait");
        }
    }

    /// <param name="turnedAway">Set when a free cell was left but no box (or no car to put in one) was.</param>
    private int PlaceBoxes(IBoxPool pool, int count, bool special, out bool turnedAway)
    {
        turnedAway = false;
        var placed = 0;
        var state = Board;
        for (var i = 0; i < count && state.FirstFreeCell is { } cell; i++)
        {
            if (BoxContent() is not { } content || pool.GetBoxCar() is not { } box)
            {
                // Every box stands unopened on the board: the rest waits until one opens.
                turnedAway = true;
                break;
            }

            // The box holds its cell until it opens into the car.
            state.Hold(cell);
            box.Transform.Position = cell.Transform.WorldCenter;
            box.Transform.Rotation = cell.Transform.Rotation;
            box.SetParent(cell.SceneObject);
            SetToCenter(box);
            box.SetActive(true);
            pool.SpawnCar(box, content, cell);
            placed++;
            DebugMessage(special ? "a special box was placed" : "a gift box was placed");
        }

        return placed;
    }
}
