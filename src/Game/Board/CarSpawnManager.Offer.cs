using System.Globalization;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Board;

public sealed partial class CarSpawnManager
{
    /// <summary>How many levels the offered car stays below the highest unlocked one, at most.</summary>
    public const int OfferedLevelsBelowHighest = 5;

    /// <summary>The diamond car is this many levels above the offered car, when that level is unlocked.</summary>
    public const int DiamondCarLevelsAbove = 2;

    /// <summary>The level of the offered car; 0 before a car is offered.</summary>
    public int OfferedLevel => currentCarToSpawn is null ? 0 : carsUnlocked.IndexOf(currentCarToSpawn) + 1;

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
            _carPriceManager!.ResetPurchase();
        }

        var offered = OfferedLevel;
        if (_carMatch is { } carMatch)
        {
            carMatch.currentSpawnningCar = offered;
        }

        ShowCar(buyCarButtonImage, offered);
        ShowCar(buyDiamondCarButtonImage, GetDiamondCarNumber() + 1);
        _carPriceManager!.OnBuyButtonClick(false);
    }

    /// <summary>The index in <see cref="carsUnlocked"/> of the diamond car: two levels up when unlocked, else the offered car.</summary>
    public int GetDiamondCarNumber()
    {
        var index = currentSpawnningCarNumber + DiamondCarLevelsAbove;
        return index < carsUnlocked.Count ? index : currentSpawnningCarNumber;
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

    private static void ShowCar(Engine.UI.Image? image, int level)
    {
        if (image is not null && level is >= 1 and <= SpriteNames.CarLevels)
        {
            image.Sprite = SpriteNames.Car(level);
        }
    }
}
