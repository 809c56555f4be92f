using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace MergeTrack.Engine.Storage;

/// <summary>
/// The player's preferences store on disk: an SQLite file read into memory when it opens. Changes wait
/// in memory until <see cref="BufferedPreferences.Flush"/>, which hands them to a writer thread that
/// commits them in one transaction, so a crash keeps either the previous flush or this one, never half of
/// it, and no frame waits on the disk. Reads always answer from memory with the latest values.
/// <see cref="Dispose"/> waits for the writer to finish; changes never flushed are not stored.
/// <para>
/// A file that is damaged is never deleted and never stops the game: it is moved aside under a dated
/// name next to it, the move is logged, and a new store starts. A file that is sound but cannot be
/// written (a read-only folder, a full disk) is read and the progress shown, with saving off; a
/// database of another program is never written into. While saving is off, changes live in memory and
/// <see cref="SavingOffReason"/> says why.
/// </para>
/// <para>Used from the main thread only, like every other game state.</para>
/// </summary>
public sealed class SqlitePreferences : BufferedPreferences, IDisposable
{
    /// <summary>The usual file name of the store in the game's data folder.</summary>
    public const string DefaultFileName = "preferences.db";

    private static readonly TimeSpan DrainTimeout = TimeSpan.FromSeconds(30);

    private readonly string? offFromStart;
    private StoreWriter? writer;
    private PreferencesDatabase? database;
    private string? reasonSeen;
    private bool disposed;

    /// <summary>Opens the store at <paramref name="path"/>, creating the file and its folder when missing.</summary>
    public SqlitePreferences(string path, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        StorePath = Path.GetFullPath(path);
        var opening = StoreOpening.Open(StorePath, clock ?? SystemClock);
        foreach (var (key, value) in opening.Rows)
        {
            Load(key, value);
        }

        database = opening.Database;
        SetAsideTo = opening.SetAsideTo;
        offFromStart = opening.SavingOffReason;
        reasonSeen = offFromStart;
        if (database is not null)
        {
            writer = new StoreWriter(database, StorePath);
        }
    }

    public string StorePath { get; }

#pragma warning disable RS0030 // Dated names of files moved aside are the one use of the real clock a store makes.
    private static TimeProvider SystemClock => TimeProvider.System;
#pragma warning restore RS0030

    /// <summary>Where a damaged store file was moved when this one was opened in its place; null when none was.</summary>
    public string? SetAsideTo { get; }

    /// <summary>False when the file cannot be written and changes live only in memory for this session.</summary>
    public bool IsPersistent => writer is not null;

    public override string? SavingOffReason => offFromStart ?? writer?.SavingOffReason;

    /// <summary>
    /// Starts over with an empty store, keeping the old file beside it under the dated name
    /// "&lt;file&gt;.backup-yyyyMMdd-HHmmss" (never deleted). When the old file cannot be moved the reset is
    /// refused, logged, and the existing store is opened unchanged, so no progress is lost.
    /// </summary>
    public static SqlitePreferences BackupAndReset(string path, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        clock ??= SystemClock;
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

    /// <summary>
    /// Waits until every flushed change is committed (changes held after a failure are tried once more).
    /// True when they are all on disk. The quit path and tests call it; frames never do.
    /// </summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var written = writer is not null && writer.WaitUntilWritten(timeout);
        NoticeSavingChanges();
        return written;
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

        if (writer is not null)
        {
            writer.WaitUntilWritten(DrainTimeout);
            writer.Dispose();
            if (writer.UnsavedChangeCount > 0)
            {
                Log.Error($"The preferences store \"{StorePath}\" closed with {writer.UnsavedChangeCount} change(s) it could not write ({writer.SavingOffReason}); they were not saved.");
            }

            writer = null;
        }

        database?.Dispose();
        database = null;
    }

    private protected override bool CanPersist => writer is not null;

    private protected override void BeforeFlush()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        NoticeSavingChanges();
    }

    private protected override bool Persist(PendingWrites writes)
    {
        if (writer is null)
        {
            return false;
        }

        writer.Hand(writes);
        return true;
    }

    private protected override PendingWrites Renew(PendingWrites persisted) => writer?.TakeSpare() ?? NewChangeSet();

    private void NoticeSavingChanges()
    {
        var reason = SavingOffReason;
        if (!string.Equals(reason, reasonSeen, StringComparison.Ordinal))
        {
            reasonSeen = reason;
            RaiseSavingChanged();
        }
    }
}
