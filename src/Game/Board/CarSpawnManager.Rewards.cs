using MergeTrack.Engine.Diagnostics;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Rewards.Ports;

namespace MergeTrack.Game.Board;

// The board as the rewards see it: the offered car that scales a coin reward, and special boxes as a prize.
public sealed partial class CarSpawnManager : IRewardBoard
{
    public int OfferedCarLevel => OfferedLevel;

    public bool HasFreeCell => Board.FirstFreeCell is not null;

    /// <summary>
    /// A special box on the first free cell that opens into the highest unlocked car; false, placing nothing,
    /// without a free cell, an unlocked car or a special box to spare.
    /// </summary>
    public bool PlaceRewardCar()
    {
        if (Board.FirstFreeCell is not { } cell || carsUnlocked.Count == 0)
        {
            return false;
        }

        // The offer's own account of the placement, as its log has always read.
        Log.Info("got carRound to spawn");
        Log.Info(cell.dragCarStatus.ToString());
        if (cell.dragCarStatus != DragCarStatus.NoCar)
        {
            Log.Info("carRound has a car");
            return false;
        }

        if (Instances.Find<ISpecialBoxPool>() is not { } pool || pool.GetBoxCar() is not { } box)
        {
            return false;
        }

        Log.Info("Spawning a Car");
        Board.Hold(cell);
        Log.Info("removed carRound from list");
        box.Transform.Position = cell.Transform.WorldCenter;
        box.Transform.Rotation = cell.Transform.Rotation;
        box.SetParent(cell.SceneObject);
        SetToCenter(box);
        box.SetActive(true);
        pool.SpawnCar(box, carsUnlocked[^1], cell);
        CheckForEmptyLocation();
        GettingCarsOnScreen();
        return true;
    }

    /// <summary>How many car levels are unlocked; the highest is at index one less.</summary>
    public int UnlockedCars => carsUnlocked.Count;

    /// <summary>The picture of the highest unlocked car, for the shop's offer; null before any is unlocked.</summary>
    public string? HighestCarPicture => carsUnlocked.Count == 0 ? null : Content.SpriteNames.Car(carsUnlocked.Count);

    public void AddSpecialBoxes(int count)
    {
        AddSpecialBoxCarsToSpawn(count);
        SpawnSpecialBoxCar();
    }
}
