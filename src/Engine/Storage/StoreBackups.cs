using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace MergeTrack.Engine.Storage;

/// <summary>
/// Dated copies of the preferences store in a "backups" folder beside it, newest last by name, of which the
/// last <see cref="Kept"/> stay. A copy is made through SQLite's own backup, which reads one consistent state
/// of the database even while the writer thread commits, never a copy of a file half-way through a write.
/// </summary>
public sealed class StoreBackups(string storePath, TimeProvider clock)
{
    public const int Kept = 10;
    public const string FolderName = "backups";
    private const string Prefix = "preferences-";
    private const string Ending = ".db";

    public string StorePath { get; } = Path.GetFullPath(storePath);

    public string Folder => Path.Combine(Path.GetDirectoryName(StorePath)!, FolderName);

    /// <summary>The backups, oldest first.</summary>
    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }

        var files = Directory.GetFiles(Folder, Prefix + "*" + Ending);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Writes a backup of the store now and removes the oldest beyond <see cref="Kept"/> (never <paramref name="spare"/>);
    /// null (logged) when it failed.
    /// </summary>
    public string? Write(string? spare = null)
    {
        if (!File.Exists(StorePath))
        {
            return null;
        }

        var target = NewName();
        try
        {
            Directory.CreateDirectory(Folder);
            Copy(StorePath, target);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The backup \"{target}\" of the progress store could not be written ({e.Message}); the store itself is untouched.");
            TryDelete(target);
            return null;
        }

        var all = List();
        for (var i = 0; i < all.Count - Kept; i++)
        {
            if (!string.Equals(all[i], spare, StringComparison.Ordinal))
            {
                TryDelete(all[i]);
            }
        }

        Log.Info($"The progress store was backed up to \"{target}\".");
        return target;
    }

    /// <summary>
    /// Puts a backup's state into the store file (the store must not be open). The current store is backed up
    /// first; when that fails, nothing is restored.
    /// </summary>
    public bool Restore(string backup, out string message)
    {
        if (!File.Exists(backup))
        {
            message = $"There is no backup \"{backup}\".";
            return false;
        }

        try
        {
            // Only a readable backup replaces anything.
            Check(backup);
        }
        catch (SqliteException e)
        {
            message = $"The backup \"{backup}\" is damaged ({e.Message}); nothing was restored.";
            return false;
        }

        backup = Path.GetFullPath(backup);
        if (File.Exists(StorePath) && Write(spare: backup) is null && !KeepDamaged())
        {
            message = "The current progress could not be kept as a backup first, so nothing was restored.";
            return false;
        }

        try
        {
            // The current store is kept, so its files make way for the restored one.
            DeleteStoreFiles();
            Copy(backup, StorePath);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            message = $"Restoring \"{backup}\" failed ({e.Message}).";
            return false;
        }

        message = $"Restored the progress of \"{Path.GetFileName(backup)}\"; the progress before it was kept as a backup.";
        return true;
    }

    // A store SQLite cannot read is copied as it lies (it is closed, so nothing writes it meanwhile).
    private bool KeepDamaged()
    {
        var target = Path.Combine(Folder, "damaged-" + Path.GetFileName(NewName()));
        try
        {
            Directory.CreateDirectory(Folder);
            File.Copy(StorePath, target);
            if (File.Exists(StorePath + "-wal"))
            {
                File.Copy(StorePath + "-wal", target + "-wal");
            }

            Log.Info($"The unreadable progress store was kept as \"{target}\".");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The unreadable progress store could not be kept as \"{target}\" ({e.Message}).");
            return false;
        }
    }

    private void DeleteStoreFiles()
    {
        foreach (var side in (ReadOnlySpan<string>)["", "-wal", "-shm"])
        {
            File.Delete(StorePath + side);
        }
    }

    private static void Copy(string from, string to)
    {
        using var source = Open(from, SqliteOpenMode.ReadOnly);
        using var target = Open(to, SqliteOpenMode.ReadWriteCreate);
        source.BackupDatabase(target);
    }

    private static void Check(string path)
    {
        using var connection = Open(path, SqliteOpenMode.ReadOnly);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        if (command.ExecuteScalar() is not "ok")
        {
            throw new SqliteException("the database does not pass its integrity check", 11);
        }

        command.CommandText = "SELECT count(*) FROM preferences;";
        command.ExecuteScalar();
    }

    private static SqliteConnection Open(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = 3,
        }.ToString());
        connection.Open();
        return connection;
    }

    private string NewName()
    {
        var stamp = clock.LocalNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var name = Path.Combine(Folder, Prefix + stamp + Ending);
        for (var n = 2; File.Exists(name); n++)
        {
            name = Path.Combine(Folder, $"{Prefix}{stamp}-{n:00}{Ending}");
        }

        return name;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The old backup \"{path}\" could not be removed ({e.Message}).");
        }
    }
}
