/*
 * Checks how SqlitePreferences behaves when flushed changes are written behind the caller's back.
 * Two tests take SQLite's write lock on a second connection, flush many times against it, then
 * roll the lock back and use WaitForWrites to learn when the queue has drained. The results are
 * read through a newly opened store, so they come from the file and not from the first store's
 * memory. The other tests cover closing right after a burst of flushes, and the size of the
 * write-ahead log over thousands of commits.
 */
using System.Diagnostics;
using MergeTrack.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace MergeTrack.Engine.Tests.Storage;

/// <summary>Flushes hand their changes to a writer thread: a slow disk costs the frame nothing, and nothing flushed is lost.</summary>
public sealed class BackgroundWriteTests
{
    [Fact]
    public void A_flush_returns_at_once_while_the_file_is_busy_and_the_changes_land_in_order_when_it_frees()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.db");
        using var store = new SqlitePreferences(path);
        store.SetString("keep", "old");
        store.SetInt("gone", 1);
        store.Flush();
        Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));

        // Another connection holding the write lock makes every commit wait, as a slow disk would.
        using var blocker = new SqliteConnection($"Data Source={path};Pooling=False");
        blocker.Open();
        using var hold = blocker.BeginTransaction(System.Data.IsolationLevel.Serializable, deferred: false);

        var slowest = TimeSpan.Zero;
        for (var i = 1; i <= 50; i++)
        {
            store.SetInt("coins", i);
            if (i == 20)
            {
                // Round 20 puts a delete-all in the middle of the queue. It removes "gone" and the
                // coins value 20 just set, and round 21 sets coins again. If the queued flushes
                // were applied out of order, the file could end without "keep" or with a coins
                // value other than 50.
                store.DeleteAll();
                store.SetString("keep", "new");
            }

            var started = Stopwatch.StartNew();
            store.Flush();
            // The worst of the 50 flushes is kept, so a single one that waits for the lock fails
            // the test.
            slowest = TimeSpan.FromTicks(Math.Max(slowest.Ticks, started.Elapsed.Ticks));
        }

        Assert.True(slowest < TimeSpan.FromMilliseconds(250), $"a flush waited {slowest.TotalMilliseconds} ms for the disk");
        // The lock is still held here, so these reads must be answered from memory.
        Assert.Equal(50, store.GetInt("coins"));
        Assert.False(store.HasKey("gone"));

        // The lock has to go before the wait, because no queued commit can finish while it is
        // held.
        hold.Rollback();
        Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(20)));
        using var reopened = new SqlitePreferences(path);
        Assert.Equal(50, reopened.GetInt("coins"));
        Assert.Equal("new", reopened.GetString("keep"));
        Assert.False(reopened.HasKey("gone"));
    }

    [Fact]
    public void Texts_from_one_reused_buffer_flushed_while_the_file_is_busy_land_as_the_last_one()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.db");
        using (var store = new SqlitePreferences(path))
        {
            store.SetString("wallet", "start");
            store.Flush();
            Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));

            using var blocker = new SqliteConnection($"Data Source={path};Pooling=False");
            blocker.Open();
            using var hold = blocker.BeginTransaction(System.Data.IsolationLevel.Serializable, deferred: false);

            // Flushes queue up behind the held file and are merged; each text's buffer goes back to be
            // filled again, so a buffer given back too early would show a later text under an earlier flush.
            var document = new char[400];
            for (var i = 1; i <= 60; i++)
            {
                // The text grows by five characters a round and fits the 400-character array:
                // round 59 has 295 p's, 316 characters in all. Round 60 has 300 % 300 = 0 p's, so
                // the shortest padding follows the longest and leftover characters would show up
                // at the end.
                var text = $"{{\"coins\":{i},\"pad\":\"{new string('p', i * 5 % 300)}\"}}";
                text.CopyTo(document);
                store.SetString("wallet", document.AsSpan(0, text.Length));
                store.SetString("laps", $"{i}".AsSpan());
                store.Flush();
            }

            hold.Rollback();
            Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(20)));
        }

        using var reopened = new SqlitePreferences(path);
        Assert.Equal($"{{\"coins\":60,\"pad\":\"{new string('p', 300 % 300)}\"}}", reopened.GetString("wallet"));
        Assert.Equal("60", reopened.GetString("laps"));
    }

    [Fact]
    public void Closing_the_store_waits_for_every_flush_to_be_written()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.db");
        using (var store = new SqlitePreferences(path))
        {
            for (var i = 0; i < 2000; i++)
            {
                store.SetInt("coins", i);
                // The 15 cell keys are rewritten in turn. The last round is 1999, and 1999 % 15 =
                // 4, so "cell4" must hold "car 1999".
                store.SetString("cell" + (i % 15), "car " + i);
                store.Flush();
            }
        }

        using var reopened = new SqlitePreferences(path);
        Assert.Equal(1999, reopened.GetInt("coins"));
        Assert.Equal("car 1999", reopened.GetString("cell4"));
    }

    [Fact]
    public void Years_of_saves_keep_the_write_ahead_log_small()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.db");
        using var store = new SqlitePreferences(path);
        long largest = 0;
        for (var i = 0; i < 3000; i++)
        {
            store.SetString("saveData.json", new string('c', 300) + i);
            store.Flush();
            store.WaitForWrites(TimeSpan.FromSeconds(10));
            // The log is measured after each commit has been waited for, and the peak is kept, so
            // growth that a later checkpoint trims away still counts.
            largest = Math.Max(largest, new FileInfo(path + "-wal").Length);
        }

        Assert.True(largest <= 2 * PreferencesDatabase.LogSizeLimitBytes, $"the write-ahead log grew to {largest} bytes");
    }
}
