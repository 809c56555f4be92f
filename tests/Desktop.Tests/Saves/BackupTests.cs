/*
 * Checks that backups of the preferences store outlive damage, interrupted copies and repeated
 * starts, and that one store cannot be opened by two games at once. Each test fills a fresh
 * temporary folder with the same played save and then works on the real files through
 * StoreBackups, BackupSchedule, DataFolder or DataFolderLock.
 */
using MergeTrack.Desktop.Hosting;
using MergeTrack.Desktop.Saves;
using MergeTrack.Desktop.Tests.Host;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Desktop.Tests.Saves;

public sealed class BackupTests
{
    /// <summary>
    /// The game is played once, on first use, and its entries are shared by the tests; each test
    /// writes them into its own folder.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<StoredPreference>> played = new(() => PlayedSaves.Play(4, "Ada"));

    [Fact]
    public void A_start_on_a_damaged_store_keeps_every_good_backup_and_restarts_after_it_cannot_push_them_all_out()
    {
        using var data = new TempDataFolder();
        var folder = new DataFolder(data.Path);
        PlayedSaves.Fill(data.Path, played.Value);

        // A backup on each of the last six days.
        var good = new List<string>();
        // Counting down from six days ago to yesterday writes the oldest backup first, so the list
        // built here is in the order that List is expected to return.
        for (var day = 6; day >= 1; day--)
        {
            good.Add(new StoreBackups(folder.StorePath, new ManualClock(TimeProvider.System.Now - TimeSpan.FromDays(day))).Write()!);
        }

        PlayedSaves.DamagePages(folder.StorePath);
        // The schedule runs on the damaged file before the store is opened, because opening it
        // sets that file aside.
        BackupSchedule.AtStart(folder.StorePath);
        using (var store = folder.OpenStore(reset: false))
        {
            Assert.NotNull(store.SetAsideTo);
        }

        var backups = new StoreBackups(folder.StorePath, TimeProvider.System);
        // Exact equality shows both that no good backup went and that the damaged store added
        // none.
        Assert.Equal(good, backups.List());

        // The new game is started again and again the same day.
        for (var start = 0; start < 12; start++)
        {
            BackupSchedule.AtStart(folder.StorePath);
            using var store = folder.OpenStore(reset: false);
            store.SetInt("Starts", start);
            store.Flush();
            // The write has to reach the file before this store is disposed and the next start
            // looks at it.
            Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));
        }

        // Assert.Subset takes the larger set first: all six good backups must still be listed,
        // while newer ones beside them are allowed.
        Assert.Subset(backups.List().ToHashSet(), good.ToHashSet());
    }

    [Fact]
    public void A_backup_cut_off_by_a_kill_is_never_listed_and_the_next_backup_clears_it_away()
    {
        using var data = new TempDataFolder();
        var folder = new DataFolder(data.Path);
        PlayedSaves.Fill(data.Path, played.Value);
        var backups = new StoreBackups(folder.StorePath, TimeProvider.System);
        var whole = backups.Write()!;
        var bytes = File.ReadAllBytes(whole);

        // A copy killed half-way: under the name a backup is written to first, and (as older versions left
        // it) under a backup's own name.
        var partial = Path.Combine(backups.Folder, "preferences-20261224-120000-000.db.partial");
        var cut = Path.Combine(backups.Folder, "preferences-20261224-120001-000.db");
        File.WriteAllBytes(partial, bytes[..(bytes.Length / 2)]);
        File.WriteAllBytes(cut, bytes[..(bytes.Length / 2)]);

        Assert.Equal([whole], backups.List());
        var shelf = new DiskSaveShelf(folder, store: null, TimeProvider.System);
        Assert.Equal([whole], shelf.Backups().Select(b => b.Path));

        Assert.NotNull(backups.Write());
        Assert.False(File.Exists(partial));
        // The two are the whole backup and the new one, so the cut copy under a proper name is
        // still not counted.
        Assert.Equal(2, backups.List().Count);
    }

    [Fact]
    public void A_store_reached_through_a_link_from_another_folder_is_locked_against_a_second_game()
    {
        using var first = new TempDataFolder();
        using var second = new TempDataFolder();
        PlayedSaves.Fill(first.Path, played.Value);
        // Both folders now lead to one database file, so a lock that went by the folder's path
        // alone would let a second game in.
        File.CreateSymbolicLink(second.File(SqlitePreferences.DefaultFileName), first.File(SqlitePreferences.DefaultFileName));

        Assert.True(DataFolderLock.TryTake(first.Path, out var playing, out _, out _));
        using (playing)
        {
            Assert.False(DataFolderLock.TryTake(second.Path, out _, out var message, out _));
            Assert.Contains(first.Path, message, StringComparison.Ordinal);
        }

        // The first lock was released at the end of its using block; now the link's folder is
        // locked first, to show that the refusal works in both directions.
        Assert.True(DataFolderLock.TryTake(second.Path, out var linked, out _, out _));
        using (linked)
        {
            Assert.False(DataFolderLock.TryTake(first.Path, out _, out _, out _));
        }
    }
}
