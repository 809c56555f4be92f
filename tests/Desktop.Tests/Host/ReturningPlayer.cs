using System.Globalization;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell;
using MergeTrack.Game.Track.Offline;
using Microsoft.Data.Sqlite;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>
/// The store of a player back for another session: the lessons done, every feature announced, plenty of
/// coins, <see cref="LappingCars"/> cars on the track and the rest of the 15 cells free. The track's earning
/// rate stands at 0, as the last collection of offline earnings leaves it, so a rate above 0 in the store
/// shows that the game wrote it again (at a pause or at the quit).
/// </summary>
public static class ReturningPlayer
{
    public const int LappingCars = 3;

    public static void Store(string folder)
    {
        using (var store = new SqlitePreferences(Path.Combine(folder, SqlitePreferences.DefaultFileName)))
        {
            store.SetInt(PrivacyPolicy.Policy_Accepted_String, 1);
            store.SetInt(Game.Guidance.Tutorial.tutorial_Stage, 9);
            foreach (var key in UnlockSystems.AnnouncementKeys)
            {
                store.SetInt(key, 0);
            }

            store.SetInt(CarsSave.SaveHighestCar, 6);
            store.SetString(Constance.saveFileName, GameJson.Serialize(new MyData { coins = new BigValue(10_000_000) }));
            store.SetString(OfflineEarnings.RateKey, BigValue.Zero.ToString());
            for (var cell = 1; cell <= 15; cell++)
            {
                var level = cell <= LappingCars ? cell + 3 : 0;
                var record = new CellCarData { cellNumber = (CellNumber)cell, carNumber = level, lockStatus = LockStatus.Unlocked };
                store.SetString(cell.ToString(CultureInfo.InvariantCulture), GameJson.Serialize(record));
                if (level > 0)
                {
                    store.SetInt(DragCars.TrackStatusKeyFor(cell, (CarNumbers)level), 1);
                }
            }

            Assert.True(store.Flush());
        }

        SqliteConnection.ClearAllPools();
    }

    /// <summary>The track's earning rate as the store holds it now (the game may still be running).</summary>
    public static BigValue StoredRate(string folder)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, SqlitePreferences.DefaultFileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM preferences WHERE key = $key";
        command.Parameters.AddWithValue("$key", OfflineEarnings.RateKey);
        var text = command.ExecuteScalar() as string;
        return text is not null && BigValue.TryParse(text, out var rate) ? rate : BigValue.Zero;
    }
}
