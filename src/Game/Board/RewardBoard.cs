using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Rewards.Ports;
using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Board;

/// <summary>
/// The board as the rewards see it: the offered car that scales a coin reward, the car a box holds, and the
/// special offer's reward car.
/// </summary>
public sealed class RewardBoard : Component, IRewardBoard
{
    private readonly CarSpawnManager spawner;

    internal RewardBoard(CarSpawnManager spawner) => this.spawner = spawner;

    public int OfferedCarLevel => Offer.OfferedLevel;

    public int BoxCarLevel => Offer.BoxContent() is { } car ? Offer.LevelOf(car) : 0;

    public bool HasFreeCell => spawner.HasFreeCell;

    /// <summary>How many car levels are unlocked; the highest is at index one less.</summary>
    public int UnlockedCars => Offer.carsUnlocked.Count;

    /// <summary>The picture of the highest unlocked car, for the shop's offer; null before any is unlocked.</summary>
    public string? HighestCarPicture => Offer.HighestCarPicture;

    private CarOffer Offer => spawner.Offer;

    protected override void Awake() => Instances.Register<IRewardBoard>(this, DuplicateRule.Replace);

    /// <summary>
    /// A special box on the first free cell that opens into the car of the grant's level (the highest unlocked
    /// one when the offer was bought) and settles the grant when it opens; false, placing nothing, without a
    /// free cell, an unlocked car or a special box to spare.
    /// </summary>
    public bool PlaceRewardCar(OwedGrant car)
    {
        if (spawner.board.FirstFreeCell is not { } cell || Offer.CarOfLevel(car.carLevel) is not { } inside)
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

        if (Instances.Find<ISpecialBoxPool>() is not { } pool || spawner.StandBox(pool, cell) is not { } box)
        {
            return false;
        }

        Log.Debug("Spawning a Car");
        Log.Debug("removed carRound from list");
        pool.SpawnCar(box, inside, cell, car);
        spawner.CheckForEmptyLocation();
        spawner.GettingCarsOnScreen();
        return true;
    }
}
