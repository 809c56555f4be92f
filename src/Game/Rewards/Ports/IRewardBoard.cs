using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Rewards.Ports;

/// <summary>The board as the rewards read it and fill it; the car spawner registers itself as this port.</summary>
public interface IRewardBoard
{
    /// <summary>The level (1 … 50) of the car the buy button offers now; 0 before the board knows it.</summary>
    int OfferedCarLevel { get; }

    /// <summary>The level of the car a box placed now holds; 0 before the board knows it.</summary>
    int BoxCarLevel { get; }

    bool HasFreeCell { get; }

    /// <summary>
    /// Places a special box of the owed grant on the first free cell, opening into the car of the grant's
    /// level; the box settles the grant when it opens. False, placing nothing, when it cannot.
    /// </summary>
    bool PlaceRewardCar(OwedGrant car);

    /// <summary>How many car levels are unlocked; the highest is at index one less.</summary>
    int UnlockedCars { get; }

    /// <summary>The picture of the highest unlocked car; null before any is unlocked.</summary>
    string? HighestCarPicture { get; }
}
