using System.Diagnostics.CodeAnalysis;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Desktop.Hosting;

/// <summary>
/// Keeps a second copy of the game off a data folder that one is already playing in: two copies would
/// each save their own progress over the other's. The lock is a file held open with no sharing (an
/// exclusive lock the system lets go of when the game ends, however it ends); the file itself stays. When the
/// progress file is a link into another folder, the lock of the folder where it really lies is held too, so
/// two copies never share one progress file, whichever folder they reach it through.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "merge-track.lock";

    private readonly FileStream? held;
    private readonly FileStream? heldWhereTheStoreLies;

    private DataFolderLock(FileStream? held, FileStream? heldWhereTheStoreLies = null)
    {
        this.held = held;
        this.heldWhereTheStoreLies = heldWhereTheStoreLies;
    }

    /// <summary>False when the folder has no lock (it cannot be written; nothing can be saved there then).</summary>
    public bool IsHeld => held is not null;

    /// <summary>
    /// Takes the folder's lock. False, with the message for the player, when another copy of the game
    /// holds it; nothing in the folder is touched then. A folder where no lock file can be made gives a
    /// lock that holds nothing, with the reason in <paramref name="note"/>.
    /// </summary>
    public static bool TryTake(string folder, [NotNullWhen(true)] out DataFolderLock? taken, out string message, out string note)
    {
        taken = null;
        if (!TryHold(folder, folder, out var first, out message, out note))
        {
            return false;
        }

        FileStream? second = null;
        if (StoreFolder(folder) is { } real && !SameFolder(real, folder))
        {
            if (!TryHold(real, folder, out second, out message, out var realNote))
            {
                first?.Dispose();
                return false;
            }

            note = note.Length > 0 ? note : realNote;
        }

        taken = new DataFolderLock(first, second);
        return true;
    }

    public void Dispose()
    {
        heldWhereTheStoreLies?.Dispose();
        held?.Dispose();
    }

    // The folder the progress file really lies in, through every link; null when there is no file yet.
    private static string? StoreFolder(string folder)
    {
        var store = new FileInfo(Path.Combine(folder, SqlitePreferences.DefaultFileName));
        try
        {
            if (!store.Exists)
            {
                return null;
            }

            var target = store.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? store.FullName;
            var realFolder = Path.GetDirectoryName(target);
            return realFolder is null ? null : RealPath(realFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string RealPath(string folder)
    {
        var info = new DirectoryInfo(folder);
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? info.FullName;
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(RealPath(b)), StringComparison.Ordinal);

    private static bool TryHold(string folder, string played, out FileStream? held, out string message, out string note)
    {
        var path = Path.Combine(folder, FileName);
        note = "";
        message = "";
        try
        {
            held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            held = null;
            message = Running(folder, played);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: a lock can still be taken on an existing file opened for reading.
            try
            {
                held = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
                return true;
            }
            catch (IOException again) when (IsHeldElsewhere(again))
            {
                held = null;
                message = Running(folder, played);
                return false;
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                held = null;
                note = $"The data folder \"{folder}\" cannot be locked against a second copy of the game ({e.Message}).";
                return true;
            }
        }
    }

    private static string Running(string folder, string played) =>
        folder == played
            ? $"Merge Track is already running on the data folder \"{played}\". Close that copy first, or start this one with another --data-dir."
            : $"Merge Track is already running on the progress file of \"{played}\", which lies in \"{folder}\". Close that copy first, or start this one with another --data-dir.";

    // Linux reports a held lock as EWOULDBLOCK (11), macOS as EAGAIN (35), Windows as a sharing or lock violation.
    private static bool IsHeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 11 or 35 or 32 or 33;
}
