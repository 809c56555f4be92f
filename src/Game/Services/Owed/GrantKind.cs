namespace MergeTrack.Game.Services.Owed;

/// <summary>What a grant gives the player; stored as its number.</summary>
public enum GrantKind
{
    Coins = 0,
    Diamonds = 1,
    TurboSeconds = 2,
    SpecialBoxes = 3,
    GiftBoxes = 4,
}
