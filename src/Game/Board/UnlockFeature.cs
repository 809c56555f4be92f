namespace MergeTrack.Game.Board;

/// <summary>The side features that open as the highest car level grows.</summary>
public enum UnlockFeature
{
    DiamondCar,
    BoxSpawns,
    Turbo,
    MysteryBox,
    Upgrades,
    Quests,
    LuckyWheel,
    TimePotion,
    AutoPlay,
}
