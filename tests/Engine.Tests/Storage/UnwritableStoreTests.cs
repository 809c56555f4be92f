/*
 * Drives SqlitePreferences against storage it cannot write to: a disk made read-only, a disk
 * filled to the brim, and database files with a layout other than its own. The tests change values
 * and flush, then compare what the store answers from memory with SavingOffReason and the messages
 * caught by MemoryLogSink. Flush and WaitForWrites are separate steps, and only the second tells
 * whether the changes landed within the time given. What really reached the file is read back by a
 * second store on the same path, opened after the first is disposed.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Engine.Tests.Storage;

/// <summary>An intact save that cannot be written, or a file that is not the game's, is shown and left alone, never replaced by a new game.</summary>
public sealed class UnwritableStoreTests
{
    [SmallDiskFact]
    public void A_read_only_disk_loads_the_progress_and_says_saving_is_off()
    {
        using var disk = new SmallDisk(512);
        var path = disk.File("preferences.db");
        // This store has to be closed before the disk turns read-only, so that the file holds an
        // intact save with Level 12.
        using (var before = new SqlitePreferences(path))
        {
            before.SetInt("Level", 12);
            before.SetString("saveData.json", "{\"coins\":1}");
            before.Flush();
        }

        disk.MakeReadOnly();
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            using var store = new SqlitePreferences(path);
            Assert.Equal(12, store.GetInt("Level"));
            Assert.Equal("{\"coins\":1}", store.GetString("saveData.json"));
            Assert.Equal("the data folder cannot be written", store.SavingOffReason);
            // With saving off, a change still counts for the running game: Level goes from 12 to
            // 13 in memory, while Flush returns false because nothing can be stored.
            store.SetInt("Level", 13);
            Assert.Equal(13, store.GetInt("Level"));
            Assert.False(store.Flush());
        }

        Assert.True(log.Contains(LogLevel.Error, path, "loaded", "saving is off"));
        // Being unable to write is not damage, so no file marked as corrupt may appear beside the
        // save.
        Assert.Empty(Directory.GetFiles(disk.Path, "*.corrupt-*"));
    }

    [SmallDiskFact]
    public void A_full_disk_keeps_the_changes_in_memory_says_so_and_stores_them_once_there_is_room()
    {
        using var disk = new SmallDisk(512);
        var path = disk.File("preferences.db");
        var log = new MemoryLogSink();
        using var capture = Log.Capture(log);
        using var store = new SqlitePreferences(path);
        // Level 1 is stored while there is still room, so the database file exists before the disk
        // fills up.
        store.SetInt("Level", 1);
        store.Flush();
        Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));

        // Fill returns the path of the file that takes up the space; deleting it later makes room
        // again.
        var filler = disk.Fill();
        for (var i = 0; i < 20; i++)
        {
            // The index at the end makes each value different, so the last one can be recognised
            // after reopening.
            store.SetString("cell" + i, new string('x', 8000) + i);
            store.Flush();
        }

        store.SetInt("Level", 2);
        store.Flush();
        Assert.False(store.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.Equal("the disk is full", store.SavingOffReason);
        Assert.Equal(2, store.GetInt("Level"));
        // There are 21 flushes after the disk is filled, yet the error is logged once, not once
        // for each attempt.
        Assert.Single(log.MessagesOf(LogLevel.Error), m => m.Contains("kept in memory", StringComparison.Ordinal));

        File.Delete(filler);
        store.SetInt("coins", 5);

        // Whether this flush still reports saving off depends on whether the writer's own retry got through
        // first; either way everything kept in memory must land now.
        store.Flush();
        Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.Null(store.SavingOffReason);
        // Closing here makes the next store read from the file, not from this one's memory. The
        // using declaration disposes the store again at the end of the test, so a second Dispose
        // must do no harm.
        store.Dispose();
        using var after = new SqlitePreferences(path);
        Assert.Equal(2, after.GetInt("Level"));
        Assert.Equal(5, after.GetInt("coins"));
        Assert.EndsWith("19", after.GetString("cell19"), StringComparison.Ordinal);
    }

    [SmallDiskFact]
    public void On_a_full_disk_the_space_of_the_write_ahead_log_is_given_back_and_the_commit_goes_through()
    {
        using var disk = new SmallDisk(1024);
        var path = disk.File("preferences.db");
        var log = new MemoryLogSink();
        using var capture = Log.Capture(log);
        using var store = new SqlitePreferences(path);
        for (var i = 0; i < 30; i++)
        {
            store.SetString("cell" + i, new string('a', 3000));
        }

        store.Flush();
        Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));
        // The checkpoint moves the log's content into the database file and cuts the log to zero
        // length, so the growth that follows comes from the updates below.
        RawDatabase.Execute(path, "PRAGMA wal_checkpoint(TRUNCATE);");

        // Changes of rows the file already has: the log grows, the file does not.
        for (var i = 0; i < 20; i++)
        {
            store.SetString("cell" + i, new string('b', 3000));
            store.Flush();
            // Waiting in each round makes sure that one change is written before the next is made.
            Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));
        }

        disk.Fill();
        // Row cell25 already exists with a value of the same length, so this commit mainly needs
        // room in the log, and the full disk has none until log space is given back.
        store.SetString("cell25", new string('c', 3000));
        store.Flush();

        Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)), store.SavingOffReason);
        Assert.Empty(log.MessagesOf(LogLevel.Error));
        store.Dispose();
        using var after = new SqlitePreferences(path);
        Assert.Equal(new string('c', 3000), after.GetString("cell25"));
        // The 'b' values were written through the log, so giving its space back must not lose
        // them.
        Assert.Equal(new string('b', 3000), after.GetString("cell19"));
    }

    /// <summary>
    /// Three ways to be foreign: no preferences table at all, a table of that name with other
    /// columns, and the expected columns but with user_version 7.
    /// </summary>
    public static TheoryData<string> ForeignDatabases => new()
    {
        "CREATE TABLE contacts (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO contacts (name) VALUES ('Ada');",
        "CREATE TABLE preferences (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO preferences (name) VALUES ('dark mode');",
        "CREATE TABLE preferences (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value TEXT NOT NULL); PRAGMA user_version = 7;",
    };

    [Theory]
    [MemberData(nameof(ForeignDatabases))]
    public void Another_programs_database_is_left_untouched_and_saving_is_off(string schema)
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.db");
        RawDatabase.Execute(path, schema);
        var original = File.ReadAllBytes(path);

        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            using var store = new SqlitePreferences(path);
            Assert.False(store.IsPersistent);
            Assert.StartsWith("the progress file is not this game's to write", store.SavingOffReason, StringComparison.Ordinal);
            store.SetInt("Level", 3);
            Assert.False(store.Flush());
        }

        Assert.True(log.Contains(LogLevel.Error, path, "left untouched"));
        Assert.Equal(original, File.ReadAllBytes(path));
        // The database must be the only file left in the folder, with no log file or set-aside
        // copy next to it.
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_store_from_before_the_format_version_is_taken_on_as_the_games_own()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.db");
        // The columns match the third foreign schema above, but user_version stays at SQLite's
        // default of 0, and that alone makes the store accept the file.
        RawDatabase.Execute(path, "CREATE TABLE preferences (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value TEXT NOT NULL); INSERT INTO preferences VALUES ('Level', 'int', '9');");

        using (var store = new SqlitePreferences(path))
        {
            Assert.Equal(9, store.GetInt("Level"));
            Assert.Null(store.SavingOffReason);
            store.SetInt("Level", 10);
            store.Flush();
        }

        using var again = new SqlitePreferences(path);
        Assert.Equal(10, again.GetInt("Level"));
        Assert.True(again.IsPersistent);
    }
}
