using System.Globalization;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Board;

/// <summary>
/// Which board cars are unlocked (the levels reached, in level order) and which of them the buy button offers:
/// never more than five levels below the highest unlocked car, and never lowered. The diamond car and the car
/// a box opens into are read from the offer.
/// </summary>
public sealed class CarOffer : Component
{
    /// <summary>How many levels the offered car stays below the highest unlocked one, at most.</summary>
    public const int OfferedLevelsBelowHighest = 5;

    /// <summary>The diamond car is this many levels above the offered car, when that level is unlocked.</summary>
    public const int DiamondCarLevelsAbove = 2;

    private readonly CarSpawnManager spawner;
    private readonly CarMatch progress;

    internal CarOffer(CarSpawnManager spawner, Cars_SO catalogue, CarMatch progress)
    {
        this.spawner = spawner;
        this.progress = progress;
        for (var level = 1; level <= Cars_SO.HighestLevel; level++)
        {
            carslocked.Add(catalogue.cars[level].carOnScreen!);
        }
    }

    /// <summary>The board cars of the levels reached: level L at index L − 1.</summary>
    public List<Template> carsUnlocked { get; } = [];

    /// <summary>The board cars of the levels still locked, in level order.</summary>
    public List<Template> carslocked { get; } = [];

    /// <summary>The car the buy button offers.</summary>
    public Template? currentCarToSpawn { get; private set; }

    /// <summary>The index in <see cref="carsUnlocked"/> of the offered car once it has been raised; 0 before.</summary>
    public int currentSpawnningCarNumber { get; private set; }

    /// <summary>The level of the offered car; 0 before a car is offered.</summary>
    public int OfferedLevel => currentCarToSpawn is null ? 0 : carsUnlocked.IndexOf(currentCarToSpawn) + 1;

    /// <summary>The picture of the highest unlocked car; null before any is unlocked.</summary>
    public string? HighestCarPicture => carsUnlocked.Count == 0 ? null : SpriteNames.Car(carsUnlocked.Count);

    private ICarPrice Price => spawner.Price;

    private BuyControls Controls => spawner.Controls;

    protected override void Awake() => Instances.Register(this, DuplicateRule.Replace);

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

    /// <summary>
    /// Chooses the car the buy button offers: never more than five levels below the highest unlocked car,
    /// and never lowered. Refreshes both buy buttons and the price.
    /// </summary>
    public void SetCarToSpawn()
    {
        if (carsUnlocked.Count == 0)
        {
            DebugMessage("there is no unlocked car to offer");
            return;
        }

        var highest = carsUnlocked.Count;
        if (currentCarToSpawn is null)
        {
            var saved = Prefs.GetInt(CarsSave.SaveCurrentCarNumber, 1);
            var index = Math.Clamp(saved - 1, 0, highest - 1);
            DebugMessage(string.Format(CultureInfo.InvariantCulture, "saveCarNumber {0}", saved));
            DebugMessage(string.Format(CultureInfo.InvariantCulture, "currentSpawningCarNumber {0}", currentSpawnningCarNumber));

            // Coming back to a board whose highest car is far up is not a rise of the offer: the purchase
            // count stored with the price belongs to the car offered when the game was left.
            if (highest - (index + 1) > OfferedLevelsBelowHighest)
            {
                currentSpawnningCarNumber = highest - OfferedLevelsBelowHighest - 1;
                index = currentSpawnningCarNumber;
            }

            currentCarToSpawn = carsUnlocked[index];
        }
        else if (highest - OfferedLevel > OfferedLevelsBelowHighest)
        {
            currentSpawnningCarNumber = highest - OfferedLevelsBelowHighest - 1;
            currentCarToSpawn = carsUnlocked[currentSpawnningCarNumber];
            DebugMessage(string.Format(CultureInfo.InvariantCulture, "currentSpawnningCarNumber {0}", currentSpawnningCarNumber));
            Price.ResetPurchase();
        }

        var offered = OfferedLevel;
        progress.currentSpawnningCar = offered;
        ShowCar(Controls.BuyCarImage, offered);
        ShowCar(Controls.DiamondCarImage, GetDiamondCarNumber() + 1);
        Price.OnBuyButtonClick(false);
    }

    /// <summary>The index in <see cref="carsUnlocked"/> of the diamond car: two levels up when unlocked, else the offered car.</summary>
    public int GetDiamondCarNumber()
    {
        var index = currentSpawnningCarNumber + DiamondCarLevelsAbove;
        return index < carsUnlocked.Count ? index : currentSpawnningCarNumber;
    }

    /// <summary>The diamond car, or null before any car is unlocked.</summary>
    public Template? DiamondCar()
    {
        var index = GetDiamondCarNumber();
        return index < carsUnlocked.Count ? carsUnlocked[index] : null;
    }

    /// <summary>The car a box placed now opens into.</summary>
    public Template? BoxContent()
    {
        if (carsUnlocked.Count == 0)
        {
            return null;
        }

        var n = currentSpawnningCarNumber;
        var index = n > 4 ? n - 2 : n;
        return carsUnlocked[Math.Clamp(index, 0, carsUnlocked.Count - 1)];
    }

    /// <summary>
    /// The car a box of that level holds: 0 is the car a box placed now holds; a level not reached yet (a box
    /// of an older game) holds the highest car reached.
    /// </summary>
    public Template? CarOfLevel(int level) =>
        level <= 0 || carsUnlocked.Count == 0 ? BoxContent() : carsUnlocked[Math.Min(level, carsUnlocked.Count) - 1];

    /// <summary>The level of an unlocked car; 0 for any other.</summary>
    public int LevelOf(Template car) => carsUnlocked.IndexOf(car) + 1;

    private static readonly Action<string> DebugMessage = CarSpawnManager.DebugMessage;

    private static void ShowCar(Image image, int level)
    {
        if (level is >= 1 and <= SpriteNames.CarLevels)
        {
            image.Sprite = SpriteNames.Car(level);
        }
    }
}
