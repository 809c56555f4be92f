using MergeTrack.Engine.Storage;
using MergeTrack.Game.Content;

namespace MergeTrack.Game.Services;

/// <summary>Store keys that several parts of the board read.</summary>
public static class CarsSave
{
    /// <summary>The highest car level reached (integer).</summary>
    public const string SaveHighestCar = "SaveHighestCar";

    /// <summary>
    /// The stored highest level, 1 to 50. Nothing stored reads as 1; so does a damaged value, which is
    /// reported with <paramref name="consequence"/>.
    /// </summary>
    public static int StoredHighestCar(IPreferences prefs, string consequence) =>
        prefs.TryReadInt(SaveHighestCar, 1, Cars_SO.HighestLevel, consequence, out var highest) ? highest : 1;

    /// <summary>Read with each reader's own default; nothing writes it, so the default always applies.</summary>
    public const string SaveCurrentCarNumber = "SaveCurrentCarNumber";
}
