/*
 * Keeps exports as text and backups as copied store entries in two lists, so nothing here touches
 * a disk. Writing stamps a name from the clock and adds to a list; reading finds the item again by
 * its path and passes it through SaveTransfer with the caller's check. Reads hand back a document
 * or a refusal and leave the store alone, so applying a save is up to the caller.
 */
using System.Globalization;
using MergeTrack.Engine.Platform;

namespace MergeTrack.Engine.Storage;

/// <summary>Exports and backups held in memory beside a store, for headless runs and tests.</summary>
public sealed class MemorySaveShelf(IPreferences store, TimeProvider clock) : ISaveShelf
{
    private readonly List<(SavedFile File, string Text)> exports = [];
    private readonly List<(SavedFile File, IReadOnlyList<StoredPreference> Entries)> backups = [];

    public string ExportsFolder => "memory/exports";

    /// <summary>While set, exports and backups fail as on a full disk.</summary>
    public bool FailWrites { get; set; }

    /// <summary>How many times the exports folder was asked to be shown.</summary>
    public int FolderShown { get; private set; }

    public IReadOnlyList<(SavedFile File, string Text)> Written => exports;

    public string WriteExport(string text)
    {
        // Only this method and BackUpNow look at FailWrites; AddExport still succeeds while it is
        // set.
        if (FailWrites)
        {
            throw new IOException("No space left on the device.");
        }

        return AddExport(Stamped("merge-track-save-", ".json"), text).Path;
    }

    /// <summary>Puts a file among the exports, as a player copying one into the folder would.</summary>
    public SavedFile AddExport(string name, string text)
    {
        var file = new SavedFile(ExportsFolder + "/" + name, name, clock.Now);
        // A file of the same name is replaced, which keeps paths unique for the lookup in
        // TryReadExport.
        exports.RemoveAll(e => e.File.Name == name);
        exports.Add((file, text));
        return file;
    }

    public IReadOnlyList<SavedFile> Exports() => NewestFirst(exports.ConvertAll(e => e.File));

    public bool TryReadExport(SavedFile file, ISaveCheck check, out SaveDocument? saved, out string refusal)
    {
        var found = exports.Find(e => e.File.Path == file.Path);
        // Find answers a default tuple when nothing matches, so a null File means the path is
        // unknown.
        if (found.File is null)
        {
            saved = null;
            refusal = $"Import refused: there is no file \"{file.Path}\"; {SaveTransfer.RefusalEnding}";
            return false;
        }

        return SaveTransfer.TryRead(found.Text, check, out saved, out refusal);
    }

    public IReadOnlyList<SavedFile> Backups() => NewestFirst(backups.ConvertAll(b => b.File));

    public bool TryReadBackup(SavedFile backup, ISaveCheck check, out SaveDocument? saved, out string refusal)
    {
        var found = backups.Find(b => b.File.Path == backup.Path);
        if (found.File is null)
        {
            saved = null;
            refusal = $"Restore refused: there is no backup \"{backup.Path}\"; {SaveTransfer.RefusalEnding}";
            return false;
        }

        // Backups hold entries, not text, so they skip the parsing that exports go through but
        // still face the check.
        return SaveTransfer.Checked(new SaveDocument(found.Entries, found.File.Written), check, "Restore refused", out saved, out refusal);
    }

    public bool BackUpNow(out string reason)
    {
        if (FailWrites)
        {
            reason = "no space left on the device";
            return false;
        }

        var name = Stamped("preferences-", ".db");
        // Entries gives a copy, so later changes to the store do not alter the backup.
        backups.Add((new SavedFile("memory/backups/" + name, name, clock.Now), store.Entries()));
        reason = "";
        return true;
    }

    public bool ShowExportsFolder()
    {
        FolderShown++;
        return true;
    }

    private string Stamped(string prefix, string ending)
    {
        var stamp = clock.LocalNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = prefix + stamp + ending;
        // The stamp counts whole seconds, so a second export within one second gets "-2" before
        // its ending, a third "-3".
        for (var n = 2; exports.Exists(e => e.File.Name == name) || backups.Exists(b => b.File.Name == name); n++)
        {
            name = $"{prefix}{stamp}-{n}{ending}";
        }

        return name;
    }

    private static List<SavedFile> NewestFirst(List<SavedFile> files)
    {
        // Equal times are ordered by name, descending, because List.Sort is not stable. The sort
        // works in place on the list ConvertAll just made.
        files.Sort(static (a, b) => b.Written != a.Written ? b.Written.CompareTo(a.Written) : string.CompareOrdinal(b.Name, a.Name));
        return files;
    }
}
