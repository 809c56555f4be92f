/*
 * Checks what SqlitePreferences keeps, reports and leaves on disk, above all when storage fails: a
 * refused commit, a damaged file, unreadable rows or a path that cannot be opened. Setters change
 * the values in memory, Flush sends the changes to the file, and WaitForWrites tells whether they
 * got there. Tests look at the result by opening another store on the same path, and use
 * RawDatabase to change the file behind the store's back. Each test has its own temporary folder,
 * and captured log messages show what the store reported.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Engine.Tests.Storage;

public sealed class SqlitePreferencesTests
{
    /// <summary>
    /// The fixed time makes the names of moved files predictable: they end in 20250304-050607.
    /// </summary>
    private static readonly ManualClock Clock = ManualClock.AtLocal(new DateTime(2025, 3, 4, 5, 6, 7));

    [Fact]
    public void A_commit_that_fails_part_way_stores_nothing_turns_saving_off_and_keeps_its_changes_for_the_next_flush()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.db");
        // This store is closed before the trigger exists, so coins = 100 and old = x are the
        // committed state that the failure must leave untouched.
        using (var first = new SqlitePreferences(path))
        {
            first.SetInt("coins", 100);
            first.SetString("old", "x");
            first.Flush();
        }

        var log = new MemoryLogSink();
        // The capture lasts to the end of the method because the message about saving again comes
        // only after the retry. Using declarations are disposed in reverse order, so the store
        // closes before the capture ends and the folder is removed.
        using var capture = Log.Capture(log);
        using var store = new SqlitePreferences(path);
        var told = new List<string?>();
        // Each event records the reason at that time: first the error text, then null once saving
        // works again.
        store.SavingChanged += prefs => told.Add(prefs.SavingOffReason);
        // ABORT undoes only the statement that failed, not the earlier ones in its transaction.
        // The other keys therefore stay unchanged on disk only if the store rolls back the whole
        // commit.
        RawDatabase.Execute(path, "CREATE TRIGGER refuse BEFORE INSERT ON preferences WHEN NEW.key = 'poison' BEGIN SELECT RAISE(ABORT, 'disk said no'); END;");
        store.SetInt("coins", 250);
        store.SetInt("poison", 1);
        store.SetInt("level", 3);
        store.DeleteKey("old");
        store.Flush();

        Assert.False(store.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.True(log.Contains(LogLevel.Error, path, "disk said no", "kept in memory"));
        Assert.Contains("disk said no", store.SavingOffReason, StringComparison.Ordinal);
        Assert.Equal([store.SavingOffReason], told);
        // Memory keeps the new value although the disk still has 100, so the game plays on with
        // what the player earned.
        Assert.Equal(250, store.GetInt("coins"));
        Assert.False(store.Flush());
        // A second store reads the file itself, while the first one would answer from memory.
        using (var onDisk = new SqlitePreferences(path))
        {
            Assert.Equal(100, onDisk.GetInt("coins"));
            Assert.False(onDisk.HasKey("level"));
            Assert.False(onDisk.HasKey("poison"));
            Assert.Equal("x", onDisk.GetString("old"));
        }

        RawDatabase.Execute(path, "DROP TRIGGER refuse;");
        // One new change and a flush are enough to retry: the coins, level and deletion held since
        // the failure must arrive together with it.
        store.SetInt("later", 7);
        store.Flush();
        Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.Null(store.SavingOffReason);
        // Two events in all show that the flush refused in between did not announce the same
        // failure again.
        Assert.Equal(2, told.Count);
        Assert.Null(told[1]);
        Assert.True(log.Contains(LogLevel.Info, path, "saving again"));
        using var afterRetry = new SqlitePreferences(path);
        Assert.Equal(250, afterRetry.GetInt("coins"));
        Assert.Equal(3, afterRetry.GetInt("level"));
        Assert.Equal(7, afterRetry.GetInt("later"));
        Assert.False(afterRetry.HasKey("old"));
    }

    public static TheoryData<string> Damage => new() { "garbage", "truncated" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_a_new_store_starts(string damage)
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.db");
        Damaged(path, damage);
        // The bytes are read before the store opens the file, so the moved copy can be compared
        // with them byte for byte.
        var original = File.ReadAllBytes(path);
        var movedTo = path + ".corrupt-20250304-050607";

        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            using var store = new SqlitePreferences(path, Clock);
            Assert.True(store.IsPersistent);
            // Nothing is salvaged from the damaged file: row0 was written before the truncation,
            // yet the new store starts without it.
            Assert.False(store.HasKey("row0"));
            store.SetInt("Level", 2);
            Assert.True(store.Flush());
        }

        Assert.True(log.Contains(LogLevel.Warning, path, movedTo));
        Assert.Equal(original, File.ReadAllBytes(movedTo));
        using var reopened = new SqlitePreferences(path, Clock);
        Assert.Equal(2, reopened.GetInt("Level"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_never_replaces_the_first_copy()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.db");
        var firstCopy = path + ".corrupt-20250304-050607";
        // This takes the very name the clock will produce, so the store has to find another one,
        // which is the same name with -2 added.
        File.WriteAllText(firstCopy, "the first copy");
        File.WriteAllText(path, "the second damaged file");

        using var store = new SqlitePreferences(path, Clock);

        Assert.Equal("the first copy", File.ReadAllText(firstCopy));
        Assert.Equal("the second damaged file", File.ReadAllText(firstCopy + "-2"));
    }

    [Fact]
    public void Unreadable_rows_read_as_missing_with_a_warning_and_stay_on_disk_until_written()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.db");
        using (var first = new SqlitePreferences(path))
        {
            first.SetInt("ok", 5);
            first.Flush();
        }

        // One row has a known type but a value that is no number, the other a type the store does
        // not read. Both get past the store's own setters only through raw SQL.
        RawDatabase.Execute(path, "INSERT INTO preferences (key, type, value) VALUES ('Level', 'int', 'twelve'), ('odd', 'bool', '1');");

        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            using var store = new SqlitePreferences(path);
            Assert.Equal(5, store.GetInt("ok"));
            // The caller's default of 1 comes back, just as for a key that was never stored.
            Assert.Equal(1, store.GetInt("Level", 1));
            Assert.False(store.HasKey("odd"));
            store.SetInt("other", 1);
            store.Flush();
        }

        Assert.True(log.Contains(LogLevel.Warning, path, "\"Level\"", "twelve"));
        Assert.True(log.Contains(LogLevel.Warning, path, "\"odd\""));
        using (var again = new SqlitePreferences(path))
        {
            // The key reads as missing, yet its deletion must still reach the file. If it were
            // skipped as having nothing to delete, the row would stay and the last opening would
            // warn again.
            again.DeleteKey("odd");
            again.SetInt("Level", 12);
            again.Flush();
        }

        var quiet = new MemoryLogSink();
        using (Log.Capture(quiet))
        {
            using var repaired = new SqlitePreferences(path);
            Assert.Equal(12, repaired.GetInt("Level"));
        }

        Assert.Empty(quiet.MessagesOf(LogLevel.Warning));
    }

    [Fact]
    public void A_store_path_that_cannot_be_a_file_leaves_a_working_store_in_memory_that_reports_it_cannot_save()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.db");
        // A directory at the path makes opening fail in a way that a new file cannot cure.
        Directory.CreateDirectory(path);

        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            using var store = new SqlitePreferences(path, Clock);
            Assert.False(store.IsPersistent);
            store.SetInt("Level", 3);
            Assert.Equal(3, store.GetInt("Level"));
            // Flush returns false because nothing reached a disk, though the value can still be
            // read from memory.
            Assert.False(store.Flush());
        }

        Assert.True(log.Contains(LogLevel.Error, path));
        // The directory stays where it is, unlike a damaged file, which is moved aside.
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void A_reset_keeps_the_old_store_as_a_dated_backup_and_starts_empty()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.db");
        using (var old = new SqlitePreferences(path))
        {
            old.SetInt("Level", 9);
            old.Flush();
        }

        var backupPath = path + ".backup-20250304-050607";
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            using var fresh = SqlitePreferences.BackupAndReset(path, Clock);
            Assert.False(fresh.HasKey("Level"));
        }

        Assert.True(log.Contains(LogLevel.Info, path, backupPath));
        // Opening the backup as an ordinary store shows that it is complete and holds the
        // committed level.
        using var backup = new SqlitePreferences(backupPath);
        Assert.Equal(9, backup.GetInt("Level"));
    }

    [Fact]
    public void The_store_file_uses_the_write_ahead_log()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.db");
        // The journal mode is recorded in the file's header, so it can still be checked after the
        // store is closed.
        using (var store = new SqlitePreferences(path))
        {
            store.SetInt("Level", 1);
            store.Flush();
        }

        // Bytes 18 and 19 of an SQLite header are 2 for a file in write-ahead-log mode.
        var header = File.ReadAllBytes(path).AsSpan(18, 2).ToArray();
        Assert.Equal([2, 2], header);
    }

    [Fact]
    public void Closing_with_unflushed_changes_warns_that_they_were_not_saved()
    {
        using var folder = new TempFolder();
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            // The store is disposed at the end of this block, while the capture is still active,
            // so the warning given on closing is caught.
            using var store = new SqlitePreferences(folder.File("preferences.db"));
            store.SetInt("Level", 1);
            // Deleting a key that was never stored counts as a change too, which makes two with
            // the SetInt.
            store.DeleteKey("gone");
        }

        Assert.True(log.Contains(LogLevel.Warning, "2 unflushed change(s)"));
    }

    private static void Damaged(string path, string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(path, "this was never a database, but it looks like a save file");
                break;
            case "truncated":
                // 400 rows of 200 characters come to some 80,000 characters, so the file spans
                // many pages. Cutting it in half keeps a valid header but loses pages that the
                // database refers to. The store must be closed first, so that its writes are in
                // the file before it is cut.
                using (var store = new SqlitePreferences(path))
                {
                    for (var i = 0; i < 400; i++)
                    {
                        store.SetString("row" + i, new string('v', 200));
                    }

                    store.Flush();
                }

                using (var file = new FileStream(path, FileMode.Open))
                {
                    file.SetLength(file.Length / 2);
                }

                break;
        }
    }
}
