using System.Globalization;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>Stores of a returning player for window tests: policy accepted, features announced, 15 cars.</summary>
public static class SeededStores
{
    /// <summary>Writes the store into <paramref name="folder"/>, the 15 cars all on the track or all on the board.</summary>
    public static void Write(string folder, bool onTrack)
    {
        using var store = new SqlitePreferences(Path.Combine(folder, SqlitePreferences.DefaultFileName));
        store.SetInt(PrivacyPolicy.Policy_Accepted_String, 1);
        store.SetInt(CarsSave.SaveHighestCar, 15);
        foreach (var key in UnlockSystems.AnnouncementKeys)
        {
            store.SetInt(key, 0);
        }

        for (var n = 1; n <= 15; n++)
        {
            var record = new CellCarData { cellNumber = (CellNumber)n, carNumber = n, lockStatus = LockStatus.Unlocked };
            store.SetString(n.ToString(CultureInfo.InvariantCulture), GameJson.Serialize(record));
            store.SetInt(DragCars.TrackStatusKeyFor(n, (CarNumbers)n), onTrack ? 1 : 0);
        }

        store.Flush();
    }
}
