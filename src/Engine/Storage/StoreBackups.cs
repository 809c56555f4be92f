using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace MergeTrack.Engine.Storage;

/// <summary>
/// Dated copies of the preferences store in a "backups" folder beside it, newest last by name. A copy is made
/// through SQLite's own backup, which reads one consistent state of the database even while the writer thread
/// commits, into a temporary file that takes its dated name only once it is whole and passes the store's
/// check, so a copy cut off by a kill, or one of a damaged store, never stands among the backups. What stays
/// is a spread: the newest <see cref="KeptNewest"/>, and the newest of each of the last
/// <see cref="KeptDays"/> days, so however often the game is restarted, the backups of earlier days remain.
/// </summary>
public sealed class StoreBackups(string storePath, TimeProvider clock)
{
    public const int KeptNewest = 5;
    public const int KeptDays = 7;
    public const string FolderName = "backups";
    private const string Prefix = "preferences-";
    private const string Ending = ".db";
    private const string PartialEnding = ".partial";

    public string StorePath { get; } = Path.GetFullPath(storePath);

    public string Folder => Path.Combine(Path.GetDirectoryName(StorePath)!, FolderName);

    /// <summary>The backups that can be restored (whole, readable stores), oldest first.</summary>
    public IReadOnlyList<string> List()
    {
        var sound = new List<string>();
        foreach (var file in Named())
        {
            if (IsSound(file))
            {
                sound.Add(file);
            }
        }

        return sound;
    }

    /// <summary>
    /// Writes a backup of the store now and keeps the spread (never removing <paramref name="spare"/>); null
    /// (logged) when it failed, or when the store does not pass its check: a damaged store is never backed up,
    /// so it takes no place of a good backup.
    /// </summary>
    public string? Write(string? spare = null)
    {
        if (!File.Exists(StorePath))
        {
            return null;
        }

        var target = NewName();
        var partial = target + PartialEnding;
        try
        {
            Directory.CreateDirectory(Folder);
            RemoveLeftovers();
            Copy(StorePath, partial);
            Check(partial);
            File.Move(partial, target);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            Log.Warning($"The progress store \"{StorePath}\" does not pass its check ({e.Message}); it was not backed up, and the backups before it are kept.");
            TryDelete(partial);
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The backup \"{target}\" of the progress store could not be written ({e.Message}); the store itself is untouched.");
            TryDelete(partial);
            return null;
        }

        Prune(spare);
        Log.Info($"The progress store was backed up to \"{target}\".");
        return target;
    }

    /// <summary>Every value of a backup, read without changing it; false with the reason when it cannot be read.</summary>
    public static bool TryRead(string backup, out IReadOnlyList<StoredPreference> entries, out string error)
    {
        entries = [];
        try
        {
            Check(backup);
            var rows = PreferencesDatabase.ReadOnly(backup);
            var read = new List<StoredPreference>(rows.Count);
            foreach (var (key, value) in rows)
            {
                read.Add(new StoredPreference(key, value.Type, value.StoredText));
            }

            entries = read;
            error = "";
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error = $"the backup \"{Path.GetFileName(backup)}\" cannot be read ({e.Message})";
            return false;
        }
    }

    // The newest few, and the newest of each recent day; a backup no longer sound takes no place.
    private void Prune(string? spare)
    {
        var sound = List();
        var keep = new HashSet<string>(StringComparer.Ordinal);
        for (var i = Math.Max(0, sound.Count - KeptNewest); i < sound.Count; i++)
        {
            keep.Add(sound[i]);
        }

        var today = clock.LocalNow.Date;
        var days = new HashSet<DateTime>();
        for (var i = sound.Count - 1; i >= 0; i--)
        {
            if (StampOf(sound[i]) is { } taken && taken.Date > today.AddDays(-KeptDays) && days.Add(taken.Date))
            {
                keep.Add(sound[i]);
            }
        }

        foreach (var file in sound)
        {
            if (!keep.Contains(file) && !string.Equals(file, spare, StringComparison.Ordinal))
            {
                TryDelete(file);
            }
        }
    }

    private static DateTime? StampOf(string backup)
    {
        var name = Path.GetFileNameWithoutExtension(backup);
        return name.Length >= Prefix.Length + 19
            && DateTime.TryParseExact(name.AsSpan(Prefix.Length, 19), "yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture, DateTimeStyles.None, out var taken)
            ? taken
            : null;
    }

    private IEnumerable<string> Named()
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }

        var files = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Folder))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith(Prefix, StringComparison.Ordinal) && name.EndsWith(Ending, StringComparison.Ordinal))
            {
                files.Add(file);
            }
        }

        files.Sort(StringComparer.Ordinal);
        return files;
    }

    // Copies cut off by a kill of an earlier run: only one game writes backups in a folder at a time.
    private void RemoveLeftovers()
    {
        foreach (var file in Directory.EnumerateFiles(Folder, "*" + PartialEnding))
        {
            TryDelete(file);
        }
    }

    private static bool IsSound(string path)
    {
        try
        {
            Check(path);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_FORMAT;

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

        // A copy in the store's write-ahead mode would grow side files beside it whenever it is only read.
        using var command = target.CreateCommand();
        command.CommandText = "PRAGMA journal_mode=DELETE;";
        command.ExecuteNonQuery();
    }

    private static void Check(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"There is no file \"{path}\".", path);
        }

        using var connection = Open(path, SqliteOpenMode.ReadOnly);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        if (command.ExecuteScalar() is not "ok")
        {
            throw new SqliteException("the database does not pass its integrity check", SQLitePCL.raw.SQLITE_CORRUPT);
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
