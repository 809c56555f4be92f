using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using MergeTrack.Engine.Platform;

namespace MergeTrack.Engine.Storage;

/// <summary>
/// Moves a store file aside under a dated name next to it, together with its write-ahead log so the copy
/// still opens with everything it had committed. Nothing is ever deleted.
/// </summary>
internal static class StoreFiles
{
    private static readonly string[] SideFiles = ["-wal", "-shm"];

    public static bool MoveAside(
        string path,
        string label,
        TimeProvider clock,
        [NotNullWhen(true)] out string? movedTo,
        out string error)
    {
        movedTo = null;
        var stamp = clock.LocalNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.{label}-{stamp}";
        for (var n = 2; Taken(target); n++)
        {
            target = $"{path}.{label}-{stamp}-{n}";
        }

        try
        {
            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }

        foreach (var side in SideFiles)
        {
            if (!File.Exists(path + side))
            {
                continue;
            }

            try
            {
                File.Move(path + side, target + side);
            }
            catch (Exception e) when (side == "-wal" && e is IOException or UnauthorizedAccessException)
            {
                // A log left behind would be replayed into the new store, so it is not safe to start one.
                error = $"the file moved to \"{target}\" but its write-ahead log could not follow: {e.Message}";
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The shared-memory index is rebuilt by SQLite; one left behind does no harm.
            }
        }

        movedTo = target;
        error = "";
        return true;
    }

    private static bool Taken(string target)
    {
        if (File.Exists(target) || Directory.Exists(target))
        {
            return true;
        }

        foreach (var side in SideFiles)
        {
            if (File.Exists(target + side))
            {
                return true;
            }
        }

        return false;
    }
}
