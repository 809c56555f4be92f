using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Boxes.Ports;
using MergeTrack.Game.Content;
using MergeTrack.Game.Guidance.Ports;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Board;

/// <summary>
/// Puts new cars on free cells and keeps the board's registry: which cells are in play and in which order
/// they fill, which of them are free, which cars stand on the board and how many of each level, which cars
/// are unlocked and which car the buy button offers. It places bought cars, diamond cars and gift and
/// special boxes.
/// </summary>
public sealed partial class CarSpawnManager : Component, IBoxSpawner
{
    /// <summary>The root whose children are the spawn-point groups; each group's children are cells.</summary>
    public SceneObject? carSpawnPoints;

    /// <summary>What stands on the board, shared with the cells (given when the scene is built).</summary>
    public BoardState<CellClass, SceneObject>? board;

    /// <summary>The cells taking part in spawning, in registration order.</summary>
    public IReadOnlyList<CellClass> carSpawningPositions => Board.CellsInPlay;

    public List<CellClass> lockedCarSpawningPositions = [];

    /// <summary>The free cells among <see cref="carSpawningPositions"/>, in that order; spawns take the first.</summary>
    public IReadOnlyList<CellClass> availablePosition => Board.FreeCells;

    /// <summary>Seconds since the last timed gift box; counts only while a cell is free.</summary>
    public float timer;

    /// <summary>Seconds between timed gift boxes.</summary>
    public float spawnTime = 60f;

    /// <summary>The cars on the board, cell by cell in spawning order.</summary>
    public IReadOnlyList<SceneObject> carsOnScreen => Board.Cars;

    /// <summary>The board cars of the levels reached: level L at index L − 1.</summary>
    public List<Template> carsUnlocked = [];

    /// <summary>The board cars of the levels still locked, in level order.</summary>
    public List<Template> carslocked = [];

    /// <summary>The car the buy button offers.</summary>
    public Template? currentCarToSpawn;

    /// <summary>The index in <see cref="carsUnlocked"/> of the offered car once it has been raised; 0 before.</summary>
    public int currentSpawnningCarNumber;

    public bool boxCarSpawning;
    public bool specialBoxCarSpawning;

    public Image? buyCarButtonImage;
    public Image? buyDiamondCarButtonImage;

    /// <summary>Where a bought car starts its flight to its cell.</summary>
    public SceneObject? buyCarButton;

    /// <summary>Where a diamond car starts its flight to its cell.</summary>
    public SceneObject? buyDiamondCarButton;

    /// <summary>The board cars per level: index = level, length = unlocked count + 1 (sized at every count).</summary>
    public int[] carsWeHave => Board.CountPerLevel;

    /// <summary>Where a new or dragged car goes so it draws above the board.</summary>
    public SceneObject? gamePlayUI;

    public Cars_SO? cars;

    /// <summary>The merge progress, told of every change of the board.</summary>
    public CarMatch? _carMatch;

    /// <summary>Prices and charges the bought car.</summary>
    public ICarPrice? _carPriceManager;

    private float _time;

    internal BoardState<CellClass, SceneObject> Board =>
        board ?? throw new InvalidOperationException("The spawner was built without the board it fills.");

    bool IBoxSpawner.GiftBoxesWait => boxCarSpawning == false && boxCarsToSpawn > 0;

    bool IBoxSpawner.SpecialBoxesWait => specialBoxCarSpawning == false && specialBoxCarsToSpawn > 0;

    protected override void Awake()
    {
        this.Required(board, nameof(board));
        this.Required(cars, nameof(cars));
        this.Required(_carMatch, nameof(_carMatch));
        this.Required(_carPriceManager, nameof(_carPriceManager));

        // The spawner set up last is the board's, and the one the box pools fill.
        Instances.Register(this, DuplicateRule.Replace);
        Instances.Register<IBoxSpawner>(this, DuplicateRule.Replace);
        Instances.Register<IGuidedBoard>(this, DuplicateRule.Replace);
        WatchTheBoard();
        Instances.Register<Rewards.Ports.IRewardBoard>(this, DuplicateRule.Replace);
        Instances.Register<IPinkBoxBoard>(this, DuplicateRule.Replace);
    }

    protected override void OnDestroy() => StopWatchingTheBoard();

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
        Invoke(nameof(DropUnusedTrackStatus), UnusedTrackStatusSeconds);

        UnlockReachedCars(CarsSave.StoredHighestCar(Prefs, "the cars up to level 1 and those on the board are unlocked from CarSpawnManager"));

        // A car on the board is a level reached, whatever the stored highest level says.
        UnlockReachedCars(GettingTheHighestNumber());
        SetCarToSpawn();
        CheckForEmptyLocation();
        GettingCarsOnScreen();
        ServeOwedBoxes();
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        if (availablePosition.Count > 0)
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

    public void SetToCenter(SceneObject target) => SetToCenterMain.SetToCenter(target);

    private static readonly Action<string> DebugMessage = DebugLog.From(" from CarSpawnManager");

    private string Timed(string format) => string.Format(CultureInfo.InvariantCulture, format, _time);

    /// <summary>Unlocks, in level order, every car up to <paramref name="highest"/> that is still locked.</summary>
    public void UnlockReachedCars(int highest)
    {
        var count = Math.Clamp(highest - carsUnlocked.Count, 0, carslocked.Count);
        for (var i = 0; i < count; i++)
        {
            carsUnlocked.Add(carslocked[i]);
        }

        carslocked.RemoveRange(0, count);
    }
}
