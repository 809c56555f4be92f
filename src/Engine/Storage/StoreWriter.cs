using MergeTrack.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace MergeTrack.Engine.Storage;

/// <summary>
/// Commits the store's flushes on a thread of its own, so no frame waits on the disk (a commit, and now
/// and then a checkpoint of the write-ahead log, take from tens of microseconds to milliseconds). Flushes
/// are committed in the order they were handed over; flushes that queue up while a commit runs go into
/// the next transaction together, each key with its last value, which keeps every flush whole.
/// <para>
/// A commit that fails keeps its changes in memory, with the ones handed over after it, and they are
/// tried again with the next flush. A full disk is first given the space of the write-ahead log back
/// (a checkpoint) and tried once more. While changes cannot be stored, <see cref="SavingOffReason"/> says why.
/// </para>
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    private const int SparesKept = 4;

    private readonly object gate = new();
    private readonly Queue<PendingWrites> handed = new();
    private readonly Stack<PendingWrites> spares = new();
    private readonly List<PendingWrites> taken = [];
    private readonly List<PendingWrites> merged = [];
    private readonly AutoResetEvent wake = new(false);
    private readonly ManualResetEvent settled = new(true);
    private readonly PreferencesDatabase database;
    private readonly string storePath;
    private readonly Thread thread;
    private PendingWrites? held;
    private volatile string? savingOffReason;
    private volatile int heldCount;
    private bool stopping;

    public StoreWriter(PreferencesDatabase database, string storePath)
    {
        this.database = database;
        this.storePath = storePath;
        thread = new Thread(Run) { IsBackground = true, Name = "Preferences writer" };
        thread.Start();
    }

    /// <summary>Null while commits succeed; otherwise why the last one failed, for the player.</summary>
    public string? SavingOffReason => savingOffReason;

    /// <summary>Changes that could not be committed yet (0 while saving works).</summary>
    public int UnsavedChangeCount => heldCount;

    /// <summary>Takes the changes of one flush; the caller never touches them again.</summary>
    public void Hand(PendingWrites writes)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            handed.Enqueue(writes);
            settled.Reset();
        }

        wake.Set();
    }

    /// <summary>An emptied change set from an earlier commit, or null.</summary>
    public PendingWrites? TakeSpare()
    {
        lock (gate)
        {
            return spares.Count > 0 ? spares.Pop() : null;
        }
    }

    /// <summary>
    /// Blocks until everything handed over was committed or failed (changes still held are tried once more
    /// first). True when all of it is on disk. For the quit path and tests; frames never call it.
    /// </summary>
    public bool WaitUntilWritten(TimeSpan timeout)
    {
        lock (gate)
        {
            if (stopping)
            {
                return heldCount == 0 && handed.Count == 0;
            }

            settled.Reset();
        }

        wake.Set();
        return settled.WaitOne(timeout) && heldCount == 0;
    }

    /// <summary>Commits what is left (trying held changes once more) and ends the thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopping)
            {
                return;
            }

            stopping = true;
            settled.Reset();
        }

        wake.Set();
        if (!thread.Join(TimeSpan.FromSeconds(30)))
        {
            Log.Error($"The preferences store \"{storePath}\" did not finish writing within 30 s; the game closes without waiting longer.");
            return;
        }

        wake.Dispose();
        settled.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            wake.WaitOne();
            bool stop;
            lock (gate)
            {
                stop = stopping;
                while (handed.Count > 0)
                {
                    taken.Add(handed.Dequeue());
                }
            }

            // Merged outside the lock, so a flush on the frame loop never waits for it.
            foreach (var next in taken)
            {
                if (held is null)
                {
                    held = next;
                }
                else
                {
                    held.Absorb(next);
                    merged.Add(next);
                }
            }

            taken.Clear();
            if (merged.Count > 0)
            {
                lock (gate)
                {
                    foreach (var next in merged)
                    {
                        Recycle(next);
                    }
                }

                merged.Clear();
            }

            if (held is not null)
            {
                Commit(held);
            }

            lock (gate)
            {
                if (handed.Count > 0)
                {
                    wake.Set();
                    continue;
                }

                settled.Set();
            }

            if (stop)
            {
                return;
            }
        }
    }

    private void Commit(PendingWrites writes)
    {
        heldCount = writes.Count;
        try
        {
            try
            {
                database.Write(writes);
            }
            catch (SqliteException e) when (e.SqliteErrorCode == SQLitePCL.raw.SQLITE_FULL)
            {
                // The write-ahead log may hold most of the space the commit needs; fold it back and try once more.
                database.Checkpoint();
                database.Write(writes);
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Failed(e, writes.Count);
            return;
        }

        if (savingOffReason is not null)
        {
            Log.Info($"The preferences store \"{storePath}\" is saving again; the changes kept in memory are stored.");
            savingOffReason = null;
        }

        held = null;
        heldCount = 0;
        lock (gate)
        {
            Recycle(writes);
        }
    }

    // One line per run of failures: a game may flush after every change, and a full or locked disk would
    // otherwise write the same line again each time.
    private void Failed(Exception e, int changes)
    {
        if (savingOffReason is null)
        {
            Log.Error($"Could not save the preferences store \"{storePath}\": {e.Message}. {changes} change(s) are kept in memory and stored as soon as the file can be written.");
        }

        savingOffReason = StoreProblems.Describe(e);
    }

    private void Recycle(PendingWrites writes)
    {
        if (spares.Count < SparesKept)
        {
            writes.Clear();
            spares.Push(writes);
        }
    }
}
