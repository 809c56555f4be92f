/*
 * Checks where DataFolder puts its files and what OpenStore does with earlier progress. Each test
 * works in its own temporary folder, writes through one store, closes it and opens the folder
 * again with or without a reset.
 */
using MergeTrack.Desktop.Hosting;

namespace MergeTrack.Desktop.Tests.Host;

public sealed class DataFolderTests
{
    [Fact]
    public void The_progress_store_the_log_and_the_settings_live_in_the_data_folder()
    {
        using var folder = new TempDataFolder();
        var data = new DataFolder(folder.Path);

        Assert.Equal(folder.File("preferences.db"), data.StorePath);
        Assert.Equal(folder.File("merge-track.log"), data.LogPath);
        Assert.Equal(folder.File("settings.json"), data.SettingsPath);
    }

    [Fact]
    public void A_reset_starts_an_empty_store_and_keeps_the_old_progress_beside_it()
    {
        using var folder = new TempDataFolder();
        var data = new DataFolder(folder.Path);
        // Disposed before the next open, so the reset finds a closed store, and flushed so that
        // there is progress to set aside.
        using (var first = data.OpenStore(reset: false))
        {
            first.SetInt("Level", 12);
            first.Flush();
        }

        using (var reset = data.OpenStore(reset: true))
        {
            Assert.False(reset.HasKey("Level"));
        }

        // SQLite can leave -wal and -shm files beside a database, and the pattern matches those of
        // the backup too. Without them exactly one backup must remain.
        var backup = Assert.Single(Directory.GetFiles(folder.Path, "preferences.db.backup-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        // Opening the backup as a store proves that it is still a usable database with the old
        // value, not just a file with the right name.
        using var kept = new MergeTrack.Engine.Storage.SqlitePreferences(backup);
        Assert.Equal(12, kept.GetInt("Level"));
    }

    [Fact]
    public void Without_a_reset_the_progress_is_there_again()
    {
        using var folder = new TempDataFolder();
        var data = new DataFolder(folder.Path);
        using (var first = data.OpenStore(reset: false))
        {
            first.SetInt("Level", 3);
            first.Flush();
        }

        using var again = data.OpenStore(reset: false);
        Assert.Equal(3, again.GetInt("Level"));
        // An ordinary open must leave no backup behind.
        Assert.Empty(Directory.GetFiles(folder.Path, "preferences.db.backup-*"));
    }
}
