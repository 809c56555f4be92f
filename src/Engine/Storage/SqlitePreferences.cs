using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace MergeTrack.Engine.Storage;

/// <summary>
/// The player's preferences store on disk: an SQLite file read into memory when it opens. Changes wait
/// in memory until <see cref="BufferedPreferences.Flush"/>, which writes them in one transaction, so a
/// crash keeps either the previous flush or this one, never half of it. Disposing writes nothing: only
/// flushed changes are ever stored.
/// <para>
/// A file that is damaged or not a preferences store is never deleted and never stops the game: it is
/// moved aside under a dated name next to it, the move is logged, and a new store starts. When no file
/// can be used at all the store keeps working in memory and says so in the log.
/// </para>
/// <para>Used from the main thread only, like every other game state.</para>
/// </summary>
public sealed class SqlitePreferences : BufferedPreferences, IDisposable
{
    /// <summary>The usual file name of the store in the game's data folder.</summary>
    public const string DefaultFileName = "preferences.db";

    private PreferencesDatabase? database;
    private bool failing;
    private bool disposed;

    /// <summary>Opens the store at <paramref name="path"/>, creating the file and its folder when missing.</summary>
    public SqlitePreferences(string path, ILocalClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        StorePath = Path.GetFullPath(path);
        database = OpenOrRecover(StorePath, clock ?? new SystemLocalClock());
        if (database is not null)
        {
            foreach (var (key, value) in database.Rows)
            {
                Load(key, value);
            }
        }
    }

    public string StorePath { get; }

    /// <summary>False when no file could be used and changes live only in memory for this session.</summary>
    public bool IsPersistent => database is not null;

    /// <summary>
    /// Starts over with an empty store, keeping the old file beside it under the dated name
    /// "&lt;file&gt;.backup-yyyyMMdd-HHmmss" (never deleted). When the old file cannot be moved the reset is
    /// refused, logged, and the existing store is opened unchanged, so no progress is lost.
    /// </summary>
    public static SqlitePreferences BackupAndReset(string path, ILocalClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        clock ??= new SystemLocalClock();
        var fullPath = Path.GetFullPath(path);
        if (!File.Exists(fullPath))
        {
            Log.Info($"Reset: there was no preferences store at \"{fullPath}\"; a new one is started.");
        }
        else if (StoreFiles.MoveAside(fullPath, "backup", clock, out var backup, out var error))
        {
            Log.Info($"Reset: the preferences store \"{fullPath}\" was kept as \"{backup}\"; a new store is started.");
        }
        else
        {
            Log.Error($"Reset refused: the preferences store \"{fullPath}\" could not be moved aside ({error}); it is opened unchanged.");
        }

        return new SqlitePreferences(fullPath, clock);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (HasUnflushedChanges)
        {
            Log.Warning($"The preferences store \"{StorePath}\" closed with {UnflushedChangeCount} unflushed change(s); they were not saved.");
        }

        database?.Dispose();
        database = null;
    }

    private protected override bool CanPersist => database is not null;

    private protected override void BeforeFlush() => ObjectDisposedException.ThrowIf(disposed, this);

    private protected override bool Persist(PendingWrites writes)
    {
        if (database is null)
        {
            return false;
        }

        try
        {
            database.Write(writes);
        }
        catch (SqliteException e)
        {
            // One line per run of failures: a game may flush after every change, and a full or locked disk
            // would otherwise write the same line again each time.
            if (!failing)
            {
                Log.Error($"Could not save the preferences store \"{StorePath}\": {e.Message}. {writes.Count} change(s) are kept and saved with the next flush.");
            }

            failing = true;
            return false;
        }

        if (failing)
        {
            Log.Info($"The preferences store \"{StorePath}\" is saving again.");
            failing = false;
        }

        return true;
    }

    private static PreferencesDatabase? OpenOrRecover(string path, ILocalClock clock)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The folder of the preferences store \"{path}\" cannot be created ({e.Message}); progress of this session will not be saved.");
            return null;
        }

        try
        {
            return PreferencesDatabase.Open(path);
        }
        catch (Exception e) when (IsUnusableFile(e))
        {
            return MoveAsideAndStartFresh(path, clock, e.Message);
        }
        catch (SqliteException e)
        {
            Log.Error($"The preferences store \"{path}\" cannot be opened ({e.Message}); it is left as it is and progress of this session will not be saved.");
            return null;
        }
    }

    private static PreferencesDatabase? MoveAsideAndStartFresh(string path, ILocalClock clock, string reason)
    {
        if (!StoreFiles.MoveAside(path, "corrupt", clock, out var movedTo, out var moveError))
        {
            Log.Error($"The preferences store \"{path}\" cannot be read ({reason}) and could not be moved aside ({moveError}); it is left as it is and progress of this session will not be saved.");
            return null;
        }

        Log.Warning($"The preferences store \"{path}\" could not be read ({reason}); it was moved to \"{movedTo}\" and a new store was started.");
        try
        {
            return PreferencesDatabase.Open(path);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            Log.Error($"A new preferences store cannot be created at \"{path}\" ({e.Message}); progress of this session will not be saved.");
            return null;
        }
    }

    // Damage or a foreign file, as opposed to a busy, locked or full one whose file is fine and must stay.
    private static bool IsUnusableFile(Exception e) => e switch
    {
        InvalidDataException => true,
        SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_FORMAT } => true,
        _ => false,
    };
}
