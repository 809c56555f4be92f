/*
 * Gives the window one place to write, list and read exports and to make, list and read store
 * backups. Text to export goes to a partial file first and gets its final name only when complete.
 * Files read back, exports and backups alike, pass through SaveTransfer with the caller's check
 * before a document is handed out, and nothing here applies that document to the store. Failures
 * the player can cause come back as a false result with a reason, while a failed export throws.
 */
using System.Globalization;
using System.Text;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Desktop.Saves;

/// <summary>
/// The saves on disk for the window: exports in the data folder's "exports" folder (and the single file of
/// older versions in the data folder itself), and the store's backups. Without the open <paramref name="store"/>
/// (a job of the command line) a backup copies the file as it lies.
/// </summary>
public sealed class DiskSaveShelf(DataFolder data, SqlitePreferences? store, TimeProvider clock) : ISaveShelf
{
    public const string ExportsFolderName = "exports";
    public const string ExportPrefix = "merge-track-save-";
    private const string OlderExportName = "merge-track-save.json";
    private static readonly TimeSpan BackupWait = TimeSpan.FromSeconds(10);

    private readonly StoreBackups backups = new(data.StorePath, clock);

    public string ExportsFolder => Path.Combine(data.FullPath, ExportsFolderName);

    /// <summary>
    /// Answers the full path written. I/O errors reach the caller once the partial file has been
    /// cleaned up.
    /// </summary>
    public string WriteExport(string text)
    {
        Directory.CreateDirectory(ExportsFolder);
        var stamp = clock.LocalNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = Path.Combine(ExportsFolder, ExportPrefix + stamp + ".json");
        // The stamp only counts whole seconds, so a second export within the same second finds its
        // name taken and gets "-2", a third "-3".
        for (var n = 2; File.Exists(target); n++)
        {
            target = Path.Combine(ExportsFolder, $"{ExportPrefix}{stamp}-{n}.json");
        }

        var partial = target + DiskDataFiles.PartialSuffix;
        try
        {
            using (var stream = new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));
                // Flushed to the disk before the move, so the final name is not given to contents
                // still waiting in the system's cache.
                stream.Flush(flushToDisk: true);
            }

            // Moves without overwriting: if the target has appeared since the loop above, this
            // throws and the existing export stays as it was.
            File.Move(partial, target);
        }
        catch
        {
            TryDelete(partial);
            throw;
        }

        return target;
    }

    public IReadOnlyList<SavedFile> Exports()
    {
        var files = new List<SavedFile>();
        if (Directory.Exists(ExportsFolder))
        {
            foreach (var path in Directory.EnumerateFiles(ExportsFolder, "*.json"))
            {
                files.Add(Describe(path));
            }
        }

        var older = Path.Combine(data.FullPath, OlderExportName);
        if (File.Exists(older))
        {
            files.Add(Describe(older));
        }

        // Comparing b with a puts the latest write time first, which also sorts the older single
        // file in among the others.
        files.Sort(static (a, b) => b.Written.CompareTo(a.Written));
        return files;
    }

    public bool TryReadExport(SavedFile file, ISaveCheck check, out SaveDocument? saved, out string refusal) =>
        SaveTransfer.TryReadFile(file.Path, check, out saved, out refusal);

    public IReadOnlyList<SavedFile> Backups()
    {
        var listed = backups.List();
        var files = new List<SavedFile>(listed.Count);
        // Walked from the end because the backups' list has its newest last; the window gets them
        // newest first, like the exports.
        for (var i = listed.Count - 1; i >= 0; i--)
        {
            files.Add(Describe(listed[i]));
        }

        return files;
    }

    /// <summary>
    /// Refuses in two stages, first when the file cannot be read as a backup, then when the check
    /// rejects its entries. The file's write time stands in as the document's time.
    /// </summary>
    public bool TryReadBackup(SavedFile backup, ISaveCheck check, out SaveDocument? saved, out string refusal)
    {
        if (!StoreBackups.TryRead(backup.Path, out var entries, out var error))
        {
            saved = null;
            refusal = $"Restore refused: {error}; {SaveTransfer.RefusalEnding}";
            return false;
        }

        return SaveTransfer.Checked(new SaveDocument(entries, backup.Written), check, "Restore refused", out saved, out refusal);
    }

    public bool BackUpNow(out string reason)
    {
        // The backup copies what is committed, so everything flushed so far is written first.
        store?.Flush();
        if (store is not null && !store.WaitForWrites(BackupWait) && store.SavingOffReason is { } off)
        {
            reason = off;
            return false;
        }

        // Tested ahead of the write so that missing progress gets its own reason instead of the
        // one below, which sends the player to the log.
        if (!File.Exists(data.StorePath))
        {
            reason = "there is no progress file to back up";
            return false;
        }

        if (backups.Write() is null)
        {
            reason = $"the backup could not be written to \"{backups.Folder}\" (the log says why)";
            return false;
        }

        reason = "";
        return true;
    }

    public bool ShowExportsFolder()
    {
        try
        {
            // The folder may not exist before the first export, and the file manager needs one to
            // open.
            Directory.CreateDirectory(ExportsFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        return FolderWindow.Show(ExportsFolder);
    }

    private static SavedFile Describe(string path) => new(path, Path.GetFileName(path), Moment.FromUtc(File.GetLastWriteTimeUtc(path)));

    /// <summary>
    /// Swallows its own I/O errors so that the exception being rethrown in WriteExport is the one
    /// the caller sees.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
