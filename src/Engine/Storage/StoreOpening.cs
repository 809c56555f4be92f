/*
 * Turns a path into something the session can run on, and sorts failures by what they say about
 * the file. Open first tries for a writable database; damage leads to MoveAsideAndStartFresh, a
 * foreign or unwritable file to ReadOnly, and a missing file that cannot be created to InMemory.
 * Every result has either a Database or a SavingOffReason, not both, so a null Database means
 * changes are not saved. SetAsideTo is filled only after a damaged file was moved, whether or not
 * a new store could then be opened.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace MergeTrack.Engine.Storage;

/// <summary>
/// Finds the best way to open the store file: for writing when it can; read only, with saving off, when
/// the file is sound but cannot be written or is not the game's to write; moved aside and started anew
/// only when it is damaged. An intact save is never replaced by a new game.
/// </summary>
internal readonly record struct StoreOpening(
    PreferencesDatabase? Database,
    IReadOnlyList<KeyValuePair<string, PreferenceValue>> Rows,
    string? SavingOffReason,
    string? SetAsideTo = null)
{
    public static StoreOpening Open(string path, TimeProvider clock)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            // A bare file name gives an empty folder and a root path gives null; neither leaves a
            // folder to create.
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The folder of the preferences store \"{path}\" cannot be created ({e.Message}); progress of this session will not be saved.");
            return InMemory(StoreProblems.NoFolder);
        }

        // The order of the handlers matters: damage also arrives as a SqliteException, so the
        // general handler placed first would keep a damaged file in place and try to read it.
        try
        {
            return Writable(PreferencesDatabase.Open(path));
        }
        catch (Exception e) when (e is InvalidDataException || IsDamage(e))
        {
            return MoveAsideAndStartFresh(path, clock, e.Message);
        }
        catch (ForeignStoreException e)
        {
            // A store in a newer format is Readable, so its rows are still loaded; a file without
            // this game's table is not, and the session starts empty.
            return ReadOnly(path, e, readRows: e.Readable, $"The preferences store \"{path}\" is left untouched: {e.Message}.");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // With no file there are no rows to fall back on, so the read-only attempt is skipped.
            if (!File.Exists(path))
            {
                Log.Error($"The preferences store \"{path}\" cannot be created ({e.Message}); progress of this session will not be saved.");
                return InMemory(StoreProblems.Describe(e));
            }

            return ReadOnly(path, e, readRows: true, $"The preferences store \"{path}\" cannot be written ({e.Message}).");
        }
    }

    private static StoreOpening Writable(PreferencesDatabase database) => new(database, database.Rows, null);

    private static StoreOpening InMemory(string reason) => new(null, [], reason);

    private static StoreOpening ReadOnly(string path, Exception why, bool readRows, string told)
    {
        // Taken from the failure that prevented writing, and kept even if the read below fails
        // too.
        var reason = StoreProblems.Describe(why);
        if (!readRows)
        {
            Log.Error($"{told} Saving is off: this session starts from nothing and is not kept.");
            return InMemory(reason);
        }

        try
        {
            var rows = PreferencesDatabase.ReadOnly(path);
            Log.Error($"{told} The progress in it is loaded, but saving is off ({reason}): changes of this session are not kept.");
            return new StoreOpening(null, rows, reason);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"{told} It cannot be read either ({e.Message}); it is left as it is and progress of this session will not be saved.");
            return InMemory(reason);
        }
    }

    private static StoreOpening MoveAsideAndStartFresh(string path, TimeProvider clock, string reason)
    {
        // The path must be free before a new store is opened there; otherwise the second open
        // would meet the same damaged file.
        if (!StoreFiles.MoveAside(path, "corrupt", clock, out var movedTo, out var moveError))
        {
            Log.Error($"The preferences store \"{path}\" cannot be read ({reason}) and could not be moved aside ({moveError}); it is left as it is and progress of this session will not be saved.");
            return InMemory(StoreProblems.CannotWrite);
        }

        Log.Warning($"The preferences store \"{path}\" could not be read ({reason}); it was moved to \"{movedTo}\" and a new store was started.");
        try
        {
            // Tried once only: a failure here ends in memory and does not move anything aside
            // again.
            return Writable(PreferencesDatabase.Open(path)) with { SetAsideTo = movedTo };
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or ForeignStoreException)
        {
            Log.Error($"A new preferences store cannot be created at \"{path}\" ({e.Message}); progress of this session will not be saved.");
            return InMemory(StoreProblems.Describe(e)) with { SetAsideTo = movedTo };
        }
    }

    // Damage, as opposed to a busy, locked, read-only or full file whose content is fine and must stay.
    private static bool IsDamage(Exception e) =>
        e is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_FORMAT };
}
