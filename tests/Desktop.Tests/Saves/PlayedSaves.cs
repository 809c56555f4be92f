using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Headless;

namespace MergeTrack.Desktop.Tests.Saves;

/// <summary>Real saves: what the game stores after a player has bought a few cars, and a store file holding them.</summary>
internal static class PlayedSaves
{
    public static IReadOnlyList<StoredPreference> Play(int cars, string name)
    {
        var store = GameFixture.AcceptedStore();
        store.SetString("PlayerName", name);
        store.Flush();
        using var game = new GameFixture(store).StartGameplay();
        for (var i = 0; i < cars; i++)
        {
            game.Tap("BuyCarButton");
            game.Host.RunFor(1f);
        }

        game.Host.Quit();
        return game.Preferences.Reopen().Entries();
    }

    public static void Fill(string folder, IReadOnlyList<StoredPreference> entries, string? file = null)
    {
        using var store = new SqlitePreferences(file ?? Path.Combine(folder, SqlitePreferences.DefaultFileName));
        store.DeleteAll();
        foreach (var entry in entries)
        {
            Assert.True(store.TrySet(entry));
        }

        store.Flush();
        Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));
    }

    /// <summary>A backup holding the entries, made as the game makes one, put into <paramref name="backups"/>.</summary>
    public static string Backup(IReadOnlyList<StoredPreference> entries, string backups)
    {
        var maker = Path.Combine(Path.GetTempPath(), "merge-track-backup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(maker);
        try
        {
            Fill(maker, entries);
            var made = new StoreBackups(Path.Combine(maker, SqlitePreferences.DefaultFileName), TimeProvider.System).Write();
            Assert.NotNull(made);
            Directory.CreateDirectory(backups);
            var backup = Path.Combine(backups, Path.GetFileName(made));
            File.Move(made, backup);
            return backup;
        }
        finally
        {
            Directory.Delete(maker, recursive: true);
        }
    }

    // Damage a failing disk can leave: the file and its first page read, its later pages no longer hold together.
    public static void DamagePages(string storePath)
    {
        var bytes = File.ReadAllBytes(storePath);
        Assert.True(bytes.Length > 8192, "the store has a single page");
        var noise = new Random(7);
        for (var i = 4096 + 8; i < bytes.Length; i++)
        {
            bytes[i] = (byte)noise.Next(256);
        }

        File.WriteAllBytes(storePath, bytes);
    }

    public static IReadOnlyList<StoredPreference> Read(string folder)
    {
        using var store = new SqlitePreferences(Path.Combine(folder, SqlitePreferences.DefaultFileName));
        return store.Entries();
    }
}
