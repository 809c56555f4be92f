using System.Diagnostics.CodeAnalysis;

namespace MergeTrack.Desktop.Hosting;

/// <summary>
/// Keeps a second copy of the game off a data folder that one is already playing in: two copies would
/// each save their own progress over the other's. The lock is a file held open with no sharing (an
/// exclusive lock the system lets go of when the game ends, however it ends); the file itself stays.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "merge-track.lock";

    private readonly FileStream? held;

    private DataFolderLock(FileStream? held) => this.held = held;

    /// <summary>False when the folder has no lock (it cannot be written; nothing can be saved there then).</summary>
    public bool IsHeld => held is not null;

    /// <summary>
    /// Takes the folder's lock. False, with the message for the player, when another copy of the game
    /// holds it; nothing in the folder is touched then. A folder where no lock file can be made gives a
    /// lock that holds nothing, with the reason in <paramref name="note"/>.
    /// </summary>
    public static bool TryTake(string folder, [NotNullWhen(true)] out DataFolderLock? taken, out string message, out string note)
    {
        var path = Path.Combine(folder, FileName);
        note = "";
        try
        {
            taken = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            message = "";
            return true;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            taken = null;
            message = $"Merge Track is already running on the data folder \"{folder}\". Close that copy first, or start this one with another --data-dir.";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: a lock can still be taken on an existing file opened for reading.
            try
            {
                taken = new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
                message = "";
                return true;
            }
            catch (IOException again) when (IsHeldElsewhere(again))
            {
                taken = null;
                message = $"Merge Track is already running on the data folder \"{folder}\". Close that copy first, or start this one with another --data-dir.";
                return false;
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                taken = new DataFolderLock(null);
                note = $"The data folder \"{folder}\" cannot be locked against a second copy of the game ({e.Message}).";
                message = "";
                return true;
            }
        }
    }

    public void Dispose() => held?.Dispose();

    // Linux reports a held lock as EWOULDBLOCK (11), macOS as EAGAIN (35), Windows as a sharing or lock violation.
    private static bool IsHeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 11 or 35 or 32 or 33;
}
