using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Board;

/// <summary>
/// The board's registry: which cells are in play and in which order they fill, which of them are free, which
/// cars stand on the board and how many of each level. After every change it tells the merge progress,
/// auto-play and the offer what the board holds. Its parts, on the same object, do the rest: the offered
/// car and the unlocks (<see cref="CarOffer"/>), buying (<see cref="CarPurchase"/>), the box queues
/// (<see cref="BoxQueues"/>), the board as guidance, rewards and pink boxes see it, and the board's saving.
/// </summary>
public sealed class CarSpawnManager : Component
{
    private readonly SceneObject spawnPoints;
    private readonly CarMatch progress;

    private CarSpawnManager(BoardState<CellClass, SceneObject> board, SceneObject spawnPoints, SceneObject gamePlayUI, Cars_SO cars, CarMatch progress)
    {
        this.board = board;
        this.spawnPoints = spawnPoints;
        this.gamePlayUI = gamePlayUI;
        this.cars = cars;
        this.progress = progress;
        Offer = new CarOffer(this, cars, progress);
        progress.ShowsUnlocksOf(Offer);
        Boxes = new BoxQueues(this);
        Purchase = new CarPurchase(this);
        Guided = new GuidedBoard(this);
        PinkBoxes = new PinkBoxBoard(board);
        saving = new BoardSaving(board);
    }

    private readonly BoardSaving saving;

    /// <summary>What stands on the board, shared with the cells.</summary>
    public readonly BoardState<CellClass, SceneObject> board;

    /// <summary>Where a new or dragged car goes so it draws above the board.</summary>
    public readonly SceneObject gamePlayUI;

    /// <summary>The catalogue the board's cars come from.</summary>
    public readonly Cars_SO cars;

    /// <summary>Which cars are unlocked and which one the buy button offers.</summary>
    public CarOffer Offer { get; }

    /// <summary>The gift and special boxes owed and the timed gift box.</summary>
    public BoxQueues Boxes { get; }

    /// <summary>The buy button, its ad button and the diamond car.</summary>
    public CarPurchase Purchase { get; }

    /// <summary>The board as auto-play, the hint and the lessons play it.</summary>
    public GuidedBoard Guided { get; }

    /// <summary>The board as the pink boxes stand on it.</summary>
    public PinkBoxBoard PinkBoxes { get; }

    internal BoardState<CellClass, SceneObject> Board => board;

    internal CarMatch Progress => progress;

    /// <summary>The root whose children are the spawn-point groups; each group's children are cells.</summary>
    public SceneObject carSpawnPoints => spawnPoints;

    /// <summary>The cells taking part in spawning, in registration order.</summary>
    public IReadOnlyList<CellClass> carSpawningPositions => board.CellsInPlay;

    /// <summary>The free cells among <see cref="carSpawningPositions"/>, in that order; spawns take the first.</summary>
    public IReadOnlyList<CellClass> availablePosition => board.FreeCells;

    /// <summary>The cars on the board, cell by cell in spawning order.</summary>
    public IReadOnlyList<SceneObject> carsOnScreen => board.Cars;

    /// <summary>The board cars per level: index = level, length = unlocked count + 1 (sized at every count).</summary>
    public int[] carsWeHave => board.CountPerLevel;

    public bool HasFreeCell => board.FirstFreeCell is not null;

    /// <summary>
    /// The spawner and its parts on the board object, with the board's cells under <paramref name="spawnPoints"/>
    /// and the cars of the catalogue locked until the stored progress unlocks them at the start.
    /// </summary>
    public static CarSpawnManager AddTo(SceneObject owner, BoardState<CellClass, SceneObject> board, SceneObject spawnPoints, SceneObject gamePlayUI, Cars_SO cars, CarMatch progress)
    {
        var spawner = owner.AddComponent(new CarSpawnManager(board, spawnPoints, gamePlayUI, cars, progress));
        owner.AddComponent(spawner.Offer);
        owner.AddComponent(spawner.Boxes);
        owner.AddComponent(spawner.Purchase);
        owner.AddComponent(spawner.Guided);
        owner.AddComponent(new RewardBoard(spawner));
        owner.AddComponent(spawner.PinkBoxes);
        owner.AddComponent(spawner.saving);
        return spawner;
    }

    /// <summary>The bottom bar's buy controls and the price of the offered car, handed over as the bar is built.</summary>
    public void SellFrom(BuyControls controls, ICarPrice price)
    {
        buyControls = controls;
        carPrice = price;
    }

    // Handed over with the bottom bar, which is built after the board; the set-up fails without them.
    private BuyControls? buyControls;
    private ICarPrice? carPrice;

    internal BuyControls Controls => buyControls!;

    internal ICarPrice Price => carPrice!;

    protected override void Awake()
    {
        this.Required(buyControls, "buy controls");
        this.Required(carPrice, "car price");

        // The spawner set up last is the board's.
        Instances.Register(this, DuplicateRule.Replace);
    }

    protected override void Start()
    {
        DebugMessage(Name);
        if (Instances.Find<IBannerAds>() is { } banner)
        {
            banner.LoadBanner();
        }
        else
        {
            DebugMessage("there is no banner to load");
        }

        // The cells are registered at once, so the first purchase finds them, and again after 2 s for
        // the cells that the spawn points open during the start.
        SavingSpawnPoints();
        Invoke(nameof(SavingSpawnPoints), 2f);
        Invoke(saving.DropUnusedTrackStatus, BoardSaving.UnusedTrackStatusSeconds);

        Offer.UnlockReachedCars(CarsSave.StoredHighestCar(Prefs, "the cars up to level 1 and those on the board are unlocked from CarSpawnManager"));

        // A car on the board is a level reached, whatever the stored highest level says.
        Offer.UnlockReachedCars(GettingTheHighestNumber());
        Offer.SetCarToSpawn();
        CheckForEmptyLocation();
        GettingCarsOnScreen();
        Boxes.ServeOwedBoxes();
    }

    public void SetToCenter(SceneObject target) => SetToCenterMain.SetToCenter(target);

    internal static readonly Action<string> DebugMessage = DebugLog.From(" from CarSpawnManager");

    /// <summary>Registers the cells, group by group and cell by cell: open cells of shown groups join the play.</summary>
    public void SavingSpawnPoints()
    {
        var groups = spawnPoints.Children;
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var cells = group.Children;
            for (var c = 0; c < cells.Count; c++)
            {
                // Joining the play, a free cell joins the free cells too, after those already listed.
                if (cells[c].GetComponent<CellClass>() is { } cell && group.ActiveSelf && !board.IsLocked(cell))
                {
                    board.PutInPlay(cell);
                }
            }
        }

        Instances.Find<IBoardAutoPlay>()?.TakeBoard(carsOnScreen);
    }

    /// <summary>Puts the next locked cell into play, as its spawn point is offered.</summary>
    public void EnableNextSpawnPoint()
    {
        if (Instances.Find<CellStatusSaveAndLoad>() is not { } spawnPointMarkers)
        {
            DebugMessage("there are no spawn points to offer");
            return;
        }

        var markers = spawnPointMarkers.cells;
        for (var i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (spawnPointMarkers.FollowTarget(marker) is not { } target)
            {
                Log.Error("FollowAndResizeObject was null from CarSpawnManager");
                return;
            }

            if (target.GetComponent<CellClass>() is not { } cell)
            {
                Log.Error("Cell was null from CarSpawnManager");
                return;
            }

            if (!board.IsLocked(cell))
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

            board.PutInPlay(cell);
            break;
        }

        SavingSpawnPoints();
        Invoke(nameof(GetDragCarsComponents), 3f);
    }

    /// <summary>Rebuilds the list of free cells; queued gift boxes start toward them.</summary>
    public void CheckForEmptyLocation()
    {
        Boxes.BoardChanging();

        // The free cells follow the board by themselves; this walk reports what each cell in play holds.
        var cells = board.CellsInPlay;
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

        Boxes.PlaceQueuedGiftBoxes();
    }

    /// <summary>Rebuilds the list of cars on the board and everything read from it.</summary>
    public void GettingCarsOnScreen()
    {
        progress.currentHighestCar = GettingTheHighestNumber();
        progress.NextHighestCarImage(progress.currentHighestCar);
        Offer.SetCarToSpawn();
        CountingCarsOnScreen(Instances.Find<IBoardAutoPlay>());
        Instances.Find<IBoardAutoPlay>()?.TakeBoard(carsOnScreen);
    }

    /// <summary>Counts the board cars per level and gives the counts to the merge progress and auto-play.</summary>
    public void CountingCarsOnScreen(IBoardAutoPlay? autoPlay)
    {
        board.CountLevelsUpTo(Offer.carsUnlocked.Count);
        progress.CheckForCarsRmainingNeed(carsWeHave);
        if (autoPlay is not null)
        {
            autoPlay.TakeCarsWeHave(carsWeHave);
            autoPlay.CheckIfCarAvailableToMerge();
        }

        progress.CarsWeNeed();
    }

    /// <summary>The highest level on the board; 0 when the board is empty.</summary>
    public int GettingTheHighestNumber() => board.HighestLevel;

    /// <summary>Re-fits every board car into its cell.</summary>
    public void GetDragCarsComponents()
    {
        // Backwards: a car that no cell claims leaves the list as it is re-fitted.
        var onBoard = carsOnScreen;
        for (var i = onBoard.Count - 1; i >= 0; i--)
        {
            onBoard[i].GetComponent<DragCars>()?.SetTheObjectToCenter();
        }
    }

    public IBoardAutoPlay? GetAutoPlay() => Instances.Find<IBoardAutoPlay>();

    /// <summary>The cell in play whose car this is, or null.</summary>
    public CellClass? CellHolding(SceneObject car) => board.CellOf(car) is { } cell && board.IsInPlay(cell) ? cell : null;

    /// <summary>A box from the pool standing on the cell, which it holds until it opens; null when every box is in use.</summary>
    internal SceneObject? StandBox(IBoxPool pool, CellClass cell)
    {
        if (pool.GetBoxCar() is not { } box)
        {
            return null;
        }

        board.Hold(cell);
        box.Transform.Position = cell.Transform.WorldCenter;
        box.Transform.Rotation = cell.Transform.Rotation;
        box.SetParent(cell.SceneObject);
        SetToCenter(box);
        box.SetActive(true);
        return box;
    }
}
