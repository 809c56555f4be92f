using MergeTrack.Engine.Diagnostics;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Rewards.Ports;
using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Board;

// The board as the rewards see it: the offered car that scales a coin reward, the car a box holds, and the
// special offer's reward car.
public sealed partial class CarSpawnManager : IRewardBoard
{
    public int OfferedCarLevel => OfferedLevel;

    public int BoxCarLevel => BoxContent() is { } car ? LevelOf(car) : 0;

    public bool HasFreeCell => Board.FirstFreeCell is not null;

    /// <summary>
    /// A special box on the first free cell that opens into the car of the grant's level (the highest unlocked
    /// one when the offer was bought) and settles the grant when it opens; false, placing nothing, without a
    /// free cell, an unlocked car or a special box to spare.
    /// </summary>
    public bool PlaceRewardCar(OwedGrant car)
    {
        if (Board.FirstFreeCell is not { } cell || CarOfLevel(car.carLevel) is not { } inside)
        {
            return false;
        }

        // The offer's own account of the placement, as its log has always read.
        Log.Debug("got carRound to spawn");
        Log.Debug(cell.dragCarStatus.ToString());
        if (cell.dragCarStatus != DragCarStatus.NoCar)
        {
            Log.Debug("carRound has a car");
            return false;
        }

        if (Instances.Find<ISpecialBoxPool>() is not { } pool || TakeBox(pool, cell) is not { } box)
        {
            return false;
        }

        Log.Debug("Spawning a Car");
        Log.Debug("removed carRound from list");
        pool.SpawnCar(box, inside, cell, car);
        CheckForEmptyLocation();
        GettingCarsOnScreen();
        return true;
    }

    /// <summary>How many car levels are unlocked; the highest is at index one less.</summary>
    public int UnlockedCars => carsUnlocked.Count;

    /// <summary>The picture of the highest unlocked car, for the shop's offer; null before any is unlocked.</summary>
    public string? HighestCarPicture => carsUnlocked.Count == 0 ? null : Content.SpriteNames.Car(carsUnlocked.Count);
}
