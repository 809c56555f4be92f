/*
 * Carries out one save job per call and turns its outcome into an exit code and a line of text.
 * Run checks an import's file, prepares the data folder, takes its lock, and only then hands over
 * to Export, Import or RestoreBackup, which work while that lock is held. Jobs that replace
 * progress validate the incoming entries first. Import also writes a backup of existing progress
 * before it opens the store, so that order must be kept.
 */
using System.Globalization;
using System.Text;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;
using MergeTrack.Game;
using MergeTrack.Game.Content;

namespace MergeTrack.Desktop.Saves;

/// <summary>
/// The save jobs of the command line, run without a window on the data folder while no game plays in it.
/// Each writes its outcome to <paramref name="output"/> (or the reason it refused to <paramref name="errors"/>)
/// and answers the exit code.
/// </summary>
public static class SaveCommands
{
    public const int Done = 0;
    public const int Refused = 1;

    /// <summary>
    /// Builds the check from the shipped game content, so a save is judged by the same content the
    /// game loads; the overload below accepts another check.
    /// </summary>
    public static int Run(SaveCommand command, DataFolder data, TextWriter output, TextWriter errors) =>
        Run(command, data, output, errors, new GameSaveCheck(GameContent.LoadShipped(), MachineClock.Instance));

    /// <param name="check">How the game reads a save before it is taken (every import and every restore).</param>
    public static int Run(SaveCommand command, DataFolder data, TextWriter output, TextWriter errors, ISaveCheck check)
    {
        // An import's file is checked before anything in the folder is touched, so a bad file changes nothing.
        SaveDocument? imported = null;
        // Export and import need a non-null argument, which the callers of Run must ensure; only a
        // restore may come without one.
        if (command.Kind == SaveCommandKind.Import && !SaveTransfer.TryReadFile(command.Argument!, check, out imported, out var refusal))
        {
            errors.WriteLine(refusal);
            return Refused;
        }

        if (!data.TryCreate(out var folderError))
        {
            errors.WriteLine($"The data folder \"{data.FullPath}\" cannot be used ({folderError}).");
            return Refused;
        }

        // The lock comes before any store or backup is touched. If it cannot be taken, the job
        // ends here with the lock's own message.
        if (!DataFolderLock.TryTake(data.FullPath, out var folderLock, out var lockError, out _))
        {
            errors.WriteLine(lockError);
            return Refused;
        }

        // Held until the chosen job has returned, so the store is opened, written and closed again
        // under the lock.
        using (folderLock)
        {
            var backups = new StoreBackups(data.StorePath, MachineClock.Instance);
            // The imported document is non-null in the import arm, because a failed read has
            // already returned above. Any kind other than export and import falls through to the
            // restore.
            return command.Kind switch
            {
                SaveCommandKind.Export => Export(data, command.Argument!, output, errors),
                SaveCommandKind.Import => Import(data, backups, command.Argument!, imported!.Entries, output, errors),
                _ => RestoreBackup(backups, command.Argument, check, output, errors),
            };
        }
    }

    private static int Export(DataFolder data, string file, TextWriter output, TextWriter errors)
    {
        // Tested before the store is opened, so a folder without progress is refused instead of
        // yielding an export with nothing in it.
        if (!File.Exists(data.StorePath))
        {
            errors.WriteLine($"There is no saved progress in \"{data.FullPath}\" to export.");
            return Refused;
        }

        string text;
        // The whole text is built in memory and the store closed before the target is touched, so
        // a target that cannot be written leaves only the text to discard.
        using (var store = new SqlitePreferences(data.StorePath))
        {
            text = SaveTransfer.Export(store, MachineClock.Instance.Now);
        }

        var target = Path.GetFullPath(file);
        // The partial file lies beside the target, so the move stays within one folder. An
        // existing file there is replaced only after the new text has been written in full.
        var partial = target + DiskDataFiles.PartialSuffix;
        try
        {
            File.WriteAllText(partial, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            File.Move(partial, target, overwrite: true);
            output.WriteLine($"Exported the save to \"{target}\".");
            return Done;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file written first is the game's own business; the message names the player's file.
            TryDelete(partial);
            var reason = e.Message.Replace(partial, target, StringComparison.Ordinal);
            errors.WriteLine($"Export failed: \"{file}\" cannot be written ({reason}).");
            return Refused;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What is left of it is written over by the next export.
        }
    }

    /// <summary>
    /// The entries were checked in Run; this method only stores them. The file name serves the
    /// closing message and is not read again.
    /// </summary>
    private static int Import(DataFolder data, StoreBackups backups, string file, IReadOnlyList<StoredPreference> entries, TextWriter output, TextWriter errors)
    {
        // Existing progress must be backed up or the import stops before changing it. Without a
        // store file there is nothing to lose, so the backup is skipped and the import goes ahead.
        if (File.Exists(data.StorePath) && backups.Write() is null)
        {
            errors.WriteLine($"Import refused: the current progress could not be backed up first; {SaveTransfer.RefusalEnding}");
            return Refused;
        }

        using var store = new SqlitePreferences(data.StorePath);
        // Applying the entries is not enough: the writes are waited for, up to 30 seconds, so that
        // success is reported only once the store says they are done.
        if (!SaveTransfer.Apply(store, entries) || !store.WaitForWrites(TimeSpan.FromSeconds(30)))
        {
            errors.WriteLine($"Import failed: the store could not be written ({store.SavingOffReason}).");
            return Refused;
        }

        output.WriteLine($"Imported {entries.Count} saved values from \"{Path.GetFullPath(file)}\"; the progress before was kept in \"{backups.Folder}\".");
        return Done;
    }

    /// <summary>
    /// Without a choice this only lists the backups and changes nothing. With one, it parses the
    /// number, reads and checks that backup, and restores it last, so a refusal at any earlier step
    /// leaves the store alone.
    /// </summary>
    private static int RestoreBackup(StoreBackups backups, string? choice, ISaveCheck check, TextWriter output, TextWriter errors)
    {
        var all = backups.List();
        if (all.Count == 0)
        {
            errors.WriteLine($"There are no backups in \"{backups.Folder}\".");
            return Refused;
        }

        if (choice is null)
        {
            output.WriteLine($"Backups in \"{backups.Folder}\", newest first:");
            for (var n = 1; n <= all.Count; n++)
            {
                // The list runs from oldest to newest, so numbers count back from its end: with
                // three backups, 1 is index 2 and 3 is index 0.
                var file = all[all.Count - n];
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {n,2}  {Path.GetFileName(file)}  ({File.GetLastWriteTime(file):yyyy-MM-dd HH:mm:ss})"));
            }

            output.WriteLine("Restore one with --restore-backup N (1 is the newest); the current progress is kept as a backup first.");
            return Done;
        }

        // NumberStyles.None admits digits only, so "-1", "+2" and " 2" are refused, as are 0 and
        // numbers past the count.
        if (!int.TryParse(choice, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1 || number > all.Count)
        {
            errors.WriteLine($"--restore-backup needs a number from 1 to {all.Count} (1 is the newest), not \"{choice}\".");
            return Refused;
        }

        // Must use the same mapping as the listing above. The list is read anew on each run, so a
        // number from an earlier listing shifts once a newer backup has been added.
        var chosen = all[all.Count - number];
        if (!StoreBackups.TryRead(chosen, out var entries, out var error))
        {
            errors.WriteLine($"Restore refused: {error}; {SaveTransfer.RefusalEnding}");
            return Refused;
        }

        // The checked document is discarded because only the verdict matters here; the restore
        // below works from the backup file itself.
        if (!SaveTransfer.Checked(new SaveDocument(entries, Moment.FromUtc(File.GetLastWriteTimeUtc(chosen))), check, "Restore refused", out _, out var refusal))
        {
            errors.WriteLine(refusal);
            return Refused;
        }

        // The message is filled in either way, as the reason on failure and as the report on
        // success.
        if (!backups.Restore(chosen, out var message))
        {
            errors.WriteLine(message);
            return Refused;
        }

        output.WriteLine(message);
        return Done;
    }
}
