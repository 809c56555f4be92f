namespace MergeTrack.Game.Rewards.Ports;

/// <summary>The board as the rewards read it and fill it; the car spawner registers itself as this port.</summary>
public interface IRewardBoard
{
    /// <summary>The level (1 … 50) of the car the buy button offers now; 0 before the board knows it.</summary>
    int OfferedCarLevel { get; }

    /// <summary>Adds special box cars to the spawner's count and starts placing them on free cells.</summary>
    void AddSpecialBoxes(int count);

    bool HasFreeCell { get; }

    /// <summary>Places a special box on the first free cell that opens into the highest unlocked car; false when it cannot.</summary>
    bool PlaceRewardCar();

    /// <summary>How many car levels are unlocked; the highest is at index one less.</summary>
    int UnlockedCars { get; }

    /// <summary>The picture of the highest unlocked car; null before any is unlocked.</summary>
    string? HighestCarPicture { get; }
}
