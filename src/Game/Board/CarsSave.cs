namespace MergeTrack.Game.Board;

/// <summary>Store keys that several parts of the board read.</summary>
public static class CarsSave
{
    /// <summary>The highest car level reached (integer).</summary>
    public const string SaveHighestCar = "SaveHighestCar";

    /// <summary>Read with each reader's own default; nothing writes it, so the default always applies.</summary>
    public const string SaveCurrentCarNumber = "SaveCurrentCarNumber";
}
