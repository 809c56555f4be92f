using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Ads.Hooks;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy.Ports;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Board;

/// <summary>
/// How far the board is from the next new car. From the cars on the board it works out, level by level, how
/// many cars are still missing for one more car of the highest level present (which, merged with the one
/// there, makes a new level) and shows it on the progress bar, which reads "Ready To Merge" near the end.
/// It shows the highest unlocked car and the next one to unlock, and stores the highest level reached.
/// </summary>
public sealed partial class CarMatch : Component, IOfferedCar, IAdsBoard, ISavedProgress
{
    public const string ReadyToMergeText = "Ready To Merge";

    /// <summary>The next-level number once every car is unlocked.</summary>
    public const string AllUnlockedText = "MAX";

    public Slider sliderProgression = null!;
    public Label progressionText = null!;
    public Image currentHighestCarImage = null!;
    public Image nextHighestCarImage = null!;
    public Label nextHighestCarText = null!;
    public Cars_SO cars_SO = null!;

    // The unlocked cars, handed over by the board as it is built after this strip.
    private CarOffer? offer;

    /// <summary>The highest level on the board.</summary>
    public int currentHighestCar;

    /// <summary>The level the buy button offers.</summary>
    public int currentSpawnningCar;

    public float totalRemainingCarsNeed { get; private set; }
    public float totalCarsWeNeed { get; private set; }
    public int[] carsWeHave = [];
    private int[] carsWeNeed = [];
    private int[] carsRemainingNeed = [];

    /// <summary>How fast the bar approaches its target, per second.</summary>
    private float lerpSpeed = 2f;

    private float startValue;
    public bool reachedEnd { get; private set; }
    private float endValue = 1f;

    private int shownPercent = -1;
    private bool shownReady;

    int IOfferedCar.OfferedLevel => currentSpawnningCar;

    int IAdsBoard.HighestCarLevel => currentHighestCar;

    /// <summary>The board's unlocked cars, which the strip shows; the board hands them over as it is built.</summary>
    internal void ShowsUnlocksOf(CarOffer unlocks) => offer = unlocks;

    protected override void Awake()
    {
        this.Required(sliderProgression, nameof(sliderProgression));
        this.Required(progressionText, nameof(progressionText));
        this.Required(currentHighestCarImage, nameof(currentHighestCarImage));
        this.Required(nextHighestCarImage, nameof(nextHighestCarImage));
        this.Required(nextHighestCarText, nameof(nextHighestCarText));
        this.Required(cars_SO, nameof(cars_SO));
        this.Required(offer, "board's unlocked cars");
        LoadCarsStatus();

        // The first merge progress of the game keeps the place, and is the car price's offered car.
        if (Instances.Register(this, DuplicateRule.KeepFirst))
        {
            Instances.Register<IOfferedCar>(this);
            Instances.Register<IAdsBoard>(this);
        }

        Saves.Add(this);
    }

    protected override void OnDestroy()
    {
        Saves.Remove(this);
    }

    void ISavedProgress.WriteProgress() => SaveCarsStatus();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveCarsStatus();
        }
        else
        {
            LoadCarsStatus();
        }
    }

    protected override void OnApplicationQuit() => SaveCarsStatus();

    /// <summary>Shows the highest unlocked car, the next car to unlock and its level; "MAX" once all are unlocked.</summary>
    public void NextHighestCarImage(int highest)
    {
        if (highest <= 0)
        {
            return;
        }

        var unlocks = offer!;
        var top = unlocks.carsUnlocked.Count;
        if (top is < 1 or > SpriteNames.CarLevels)
        {
            return;
        }

        currentHighestCarImage.Sprite = SpriteNames.Car(top);
        if (unlocks.carslocked.Count == 0 || top >= SpriteNames.CarLevels)
        {
            nextHighestCarImage.Sprite = SpriteNames.Car(top);
            nextHighestCarText.Text = AllUnlockedText;
            return;
        }

        nextHighestCarImage.Sprite = SpriteNames.Car(top + 1);
        nextHighestCarText.Text = (top + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Empties the bar at once, as a new car has just been unlocked.</summary>
    public void ResetProgress()
    {
        sliderProgression.Value = 0f;
        progressionText.Text = string.Format(CultureInfo.InvariantCulture, "Progress: {0}", 0);
        shownPercent = -1;
        shownReady = false;
    }

    public void SaveCarsStatus()
    {
        // The highest level reached, even when its car has since left the board: the cars unlocked and the
        // features opened by it stay with the player.
        var unlocked = offer!.carsUnlocked.Count;
        Prefs.WriteInt(CarsSave.SaveHighestCar, Math.Max(Math.Max(currentHighestCar, unlocked), 1));
    }

    public void LoadCarsStatus()
    {
        currentSpawnningCar = Prefs.GetInt(CarsSave.SaveCurrentCarNumber, 0);
        currentHighestCar = CarsSave.StoredHighestCar(Prefs, "the highest car counts as level 1 from car match");
        Log.Debug(currentHighestCar.ToString(CultureInfo.InvariantCulture) + " from car match");
    }
}
