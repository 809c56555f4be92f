namespace MergeTrack.Game.Board;

/// <summary>A board cell, 1 to 15; its number in decimal is the key of its stored record.</summary>
public enum CellNumber
{
    One = 1,
    Two = 2,
    Three = 3,
    Four = 4,
    Five = 5,
    Six = 6,
    Seven = 7,
    Eight = 8,
    Nine = 9,
    Ten = 10,
    Eleven = 11,
    Twelve = 12,
    Thirteen = 13,
    Fourteen = 14,
    Fifteen = 15,
}
