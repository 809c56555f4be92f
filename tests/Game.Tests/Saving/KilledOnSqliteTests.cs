/*
 * Plays a game headlessly on an SQLite file in a temporary folder and checks that each of four
 * board actions survives a closed connection. Every round opens the file, acts, snapshots the
 * state, closes the store without quitting, then opens the file again and compares. Open brings a
 * game to a settled state, and Seen reduces it to one string. The rounds share the file, so each
 * action starts from what the one before it left.
 */
using System.Globalization;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Board;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Shell;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Track;

namespace MergeTrack.Game.Tests.Saving;

/// <summary>
/// The same kill on the real store: the game plays on an SQLite file, its connection is closed without the
/// quit path, and the game opened again on the file is the game that was left.
/// </summary>
public sealed class KilledOnSqliteTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "merge-track-kill-" + Guid.NewGuid().ToString("N"));

    private string StorePath => Path.Combine(folder, SqlitePreferences.DefaultFileName);

    [Fact]
    public void A_game_whose_store_connection_dies_after_each_action_opens_again_as_it_was()
    {
        using (var first = new SqlitePreferences(StorePath))
        {
            // Written before any game has run on the file, so the first Open already finds these
            // values.
            first.SetInt(PrivacyPolicy.Policy_Accepted_String, 1);
            first.SetInt(Game.Guidance.Tutorial.tutorial_Stage, 9);
            foreach (var key in BoardGame.AnnouncedFeatures)
            {
                first.SetInt(key, 0);
            }

            // Cells 1 and 2 hold equal levels for the merge; cells 3 and 4 supply one car for the
            // track and one to delete. The cell number itself is the key.
            foreach (var (cell, level) in new[] { (1, 1), (2, 1), (3, 2), (4, 2) })
            {
                first.SetString(cell.ToString(CultureInfo.InvariantCulture), GameJson.Serialize(new CellCarData { cellNumber = (CellNumber)cell, carNumber = level, lockStatus = LockStatus.Unlocked }));
            }

            Assert.True(first.Flush());
        }

        // A purchase, a merge, a drop on the track and a delete, each followed by a killed connection.
        Action<HeadlessHost>[] actions =
        [
            host => host.Tap("BuyCarButton"),
            host => host.Drag(host.Find("Cell1"), host.Find("Cell2")),
            host => host.DragBetween(host.Find("Cell3").Transform.WorldCenter, Tests.Track.TrackGame.Infield),
            host => host.Drag(host.Find("Cell4"), host.Find("DeleteZone")),
        ];

        foreach (var action in actions)
        {
            var (host, store) = Open();
            var start = Seen(host);
            action(host);
            host.RunFor(1.5f);
            var before = Seen(host);
            // An action that did nothing would make the later comparison pass without proving
            // anything.
            Assert.NotEqual(start, before);
            // The store goes first, so the host is disposed when its connection is already closed.
            store.Dispose();
            host.Dispose();

            (host, store) = Open();
            Assert.Equal(before, Seen(host));
            store.Dispose();
            host.Dispose();
        }
    }

    public void Dispose()
    {
        // Pooled connections can keep the file open after they are closed, and on Windows that
        // would make deleting the folder fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private (HeadlessHost Host, SqlitePreferences Store) Open()
    {
        var store = new SqlitePreferences(StorePath);
        var host = new HeadlessHost(store);
        MergeTrackGame.Install(host.Runtime, GameFixture.ShippedContent);
        MergeTrackGame.Start(host.Runtime);
        host.RunUntil(() => host.Runtime.Scenes.Active?.Name == MergeTrackGame.GameplayScene, 600, "the gameplay scene");
        // Stored track cars need this time to return; a snapshot taken earlier could count too few
        // of them.
        host.RunFor(SavedGame.RestoreSeconds);
        if (host.Scene.FindDeep("OfflineEarningScreen") is { ActiveInHierarchy: true } welcomeBack)
        {
            host.Tap(welcomeBack.FindDeep("CollectButton")!);
            host.RunFor(0.6f);
        }

        return (host, store);
    }

    /// <summary>
    /// Cells count from 1 and the array from 0, and an empty cell stays 0, so the seeded cells read
    /// 1,1,2,2. A car on the track is still found through its cell, so it adds to both the levels
    /// and the track count.
    /// </summary>
    private static string Seen(HeadlessHost host)
    {
        var levels = new int[15];
        var onTrack = 0;
        var track = host.Runtime.Instances.Get<TrackCarManager>();
        for (var cell = 1; cell <= 15; cell++)
        {
            if (host.Find("Cell" + cell.ToString(CultureInfo.InvariantCulture)).GetComponent<CellClass>()!.FindADragCar() is { } car)
            {
                levels[cell - 1] = car.GetComponent<DragCars>()!.Level;
                onTrack += track.TrackCarOf(car) is null ? 0 : 1;
            }
        }

        var wallet = host.Runtime.Instances.Get<CoinDiamondManager>();
        var price = host.Runtime.Instances.Get<CarPriceManager>();
        return $"board {string.Join(",", levels)}; coins {wallet.Coins}; purchases {price.purchaseCount}; on track {onTrack}";
    }
}
