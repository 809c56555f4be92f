namespace MergeTrack.Game.Services;

/// <summary>The names of every sound the game plays; the clips carry the same names.</summary>
public enum SoundNames
{
    MainBG = 1,
    SpeedUp = 2,
    Button = 3,
    BuySuccess = 4,
    Goal = 5,
    LevelUp = 6,
    Merge = 7,
    MergeNew = 8,
    Return = 9,
    Start = 10,
    CoinsCollection = 11,
    DropCar = 12,
    Thunder = 13,
    NewCarUnlockd = 14,
    BringBackTrackCar = 15,
    OpenBox = 16,
    WheelSpin = 17,
}
