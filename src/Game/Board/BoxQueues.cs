using System.Collections;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Boxes.Ports;
using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Board;

/// <summary>
/// The boxes owed to the player, placed on free cells as they come: a queue of gift boxes and one of special
/// boxes, each box with the car it will hold, and the gift box the timer places while a cell is free. The
/// owed boxes come from the ledger and are settled box by box as each opens into its car.
/// </summary>
public sealed partial class BoxQueues : Component, IBoxSpawner
{
    private readonly CarSpawnManager spawner;
    private readonly List<QueuedBox> giftBoxesQueued = [];
    private readonly List<QueuedBox> specialBoxesQueued = [];

    private bool reportedNoGiftBoxes;
    private bool reportedNoSpecialBoxes;

    // A special run that found no box to place (every one stands unopened on the board) is not started
    // again each frame: the queue waits until a special box is back in its pool or the board changes.
    private bool specialBoxesWait;

    internal BoxQueues(CarSpawnManager spawner) => this.spawner = spawner;

    /// <summary>Seconds since the last timed gift box; counts only while a cell is free.</summary>
    public float timer;

    /// <summary>Seconds between timed gift boxes; none come until box spawns open.</summary>
    public float spawnTime = 60f;

    public bool boxCarSpawning { get; private set; }

    public bool specialBoxCarSpawning { get; private set; }

    /// <summary>The gift boxes owed and not yet placed.</summary>
    public int boxCarsToSpawn => giftBoxesQueued.Count;

    /// <summary>The special boxes owed and not yet placed.</summary>
    public int specialBoxCarsToSpawn => specialBoxesQueued.Count;

    /// <summary>Every cell in play is taken: the timer stands still.</summary>
    public bool BoardFull => spawner.availablePosition.Count == 0;

    bool IBoxSpawner.GiftBoxesWait => !boxCarSpawning && boxCarsToSpawn > 0;

    bool IBoxSpawner.SpecialBoxesWait => !specialBoxCarSpawning && specialBoxCarsToSpawn > 0;

    private BoardState<CellClass, SceneObject> Board => spawner.board;

    private CarOffer Offer => spawner.Offer;

    protected override void Awake() => Instances.Register<IBoxSpawner>(this, DuplicateRule.Replace);

    protected override void Update()
    {
        if (spawner.availablePosition.Count > 0)
        {
            if (specialBoxCarsToSpawn > 0 && !specialBoxCarSpawning && !specialBoxesWait)
            {
                SpawnSpecialBoxCar();
            }

            if (timer >= spawnTime)
            {
                timer = 0f;
                StartCoroutine(SpawnBoxCar(1, timed: true));
            }
            else
            {
                timer += Time.DeltaTime;
            }
        }
        else
        {
            timer = 0f;
        }
    }

    /// <summary>Sets the period of the timed gift box.</summary>
    public void NewSpwnTime(int seconds) => spawnTime = seconds;

    /// <summary>Owes the player gift boxes, each with the car a box placed now holds, and queues them.</summary>
    public void AddBoxCarsToSpawn(int count) => Owe(GrantKind.GiftBoxes, count, "gift boxes");

    /// <summary>Owes the player special boxes, each with the car a box placed now holds, and queues them.</summary>
    public void AddSpecialBoxCarsToSpawn(int count) => Owe(GrantKind.SpecialBoxes, count, "special boxes");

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
    /// it placed; a timed run places a box of its own, owed from the moment it stands on the board, and
    /// leaves the queue, which holds boxes owed as rewards, as it was.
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

        if (pool is not null)
        {
            if (timed)
            {
                PlaceTimedGiftBox(pool);
            }
            else
            {
                PlaceQueued(pool, giftBoxesQueued, count, special: false, out _);
            }
        }

        // The flag stays up through the rebuild, so the rebuild does not start this run over again at once.
        spawner.CheckForEmptyLocation();
        spawner.GettingCarsOnScreen();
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
        PlaceQueued(pool, specialBoxesQueued, count, special: true, out var turnedAway);
        spawner.CheckForEmptyLocation();
        spawner.GettingCarsOnScreen();
        specialBoxesWait = turnedAway;
        yield return null;
        specialBoxCarSpawning = false;
    }

    /// <summary>A special box is back in its pool: the waiting special queue may be placed again.</summary>
    public void SpecialBoxIsBack() => specialBoxesWait = false;

    void IBoxSpawner.CheckForEmptyLocation() => spawner.CheckForEmptyLocation();

    void IBoxSpawner.GettingCarsOnScreen() => spawner.GettingCarsOnScreen();

    // The board is rebuilt from outside a box run: that is a change of the board, so a waiting special
    // queue tries again.
    internal void BoardChanging()
    {
        if (!boxCarSpawning && !specialBoxCarSpawning)
        {
            specialBoxesWait = false;
        }
    }

    // After a rebuild: queued gift boxes start toward the free cells.
    internal void PlaceQueuedGiftBoxes()
    {
        if (boxCarsToSpawn > 0 && spawner.availablePosition.Count > 0 && !boxCarSpawning)
        {
            StartCoroutine(SpawnBoxCar(boxCarsToSpawn, timed: false));
        }
    }

    private void ReportNoSpecialBoxes()
    {
        if (!reportedNoSpecialBoxes)
        {
            reportedNoSpecialBoxes = true;
            DebugMessage("there are no special boxes to place; the queued ones wait");
        }
    }

    private void Owe(GrantKind kind, int count, string from)
    {
        if (count <= 0)
        {
            return;
        }

        if (OwedGrants.Of(Instances, nameof(CarSpawnManager)) is { } ledger)
        {
            ledger.Promise(kind, count, from);
        }
        else
        {
            Queue(kind, null, count, 0);
        }
    }

    private void Queue(GrantKind kind, OwedGrant? grant, int count, int carLevel)
    {
        var queue = kind == GrantKind.GiftBoxes ? giftBoxesQueued : specialBoxesQueued;
        for (var i = 0; i < Math.Min(count, MostQueuedBoxes); i++)
        {
            queue.Add(new QueuedBox(grant, carLevel));
        }
    }

    /// <param name="turnedAway">Set when a free cell was left but no box (or no car to put in one) was.</param>
    private int PlaceQueued(IBoxPool pool, List<QueuedBox> queue, int count, bool special, out bool turnedAway)
    {
        turnedAway = false;
        var placed = 0;
        while (placed < count && queue.Count > 0 && Board.FirstFreeCell is { } cell)
        {
            var next = queue[0];
            if (Offer.CarOfLevel(next.CarLevel) is not { } car || spawner.StandBox(pool, cell) is not { } box)
            {
                // Every box stands unopened on the board: the rest waits until one opens.
                turnedAway = true;
                break;
            }

            pool.SpawnCar(box, car, cell, next.Grant);
            queue.RemoveAt(0);
            placed++;
            DebugMessage(special ? "a special box was placed" : "a gift box was placed");
        }

        return placed;
    }

    // The timer's own gift box, owed from the moment it stands on the board until its car arrives.
    private void PlaceTimedGiftBox(IBoxPool pool)
    {
        if (Board.FirstFreeCell is not { } cell || Offer.BoxContent() is not { } car || spawner.StandBox(pool, cell) is not { } box)
        {
            return;
        }

        var grant = Instances.Find<OwedGrants>()?.Hold(GrantKind.GiftBoxes, 1, "the gift box timer", Offer.LevelOf(car));
        pool.SpawnCar(box, car, cell, grant);
        DebugMessage("a gift box was placed");
    }

    private static readonly Action<string> DebugMessage = CarSpawnManager.DebugMessage;
}
