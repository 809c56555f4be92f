namespace MergeTrack.Engine.Storage;

/// <summary>
/// Where the player's saves lie outside the store: the exported files and the backups of the store, for the
/// window to export, import and restore. Reads are bounded and checked (<see cref="SaveTransfer"/>), so
/// nothing read here can change the store; only the caller applies a save, after the player has said yes.
/// Failures to write throw <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
public interface ISaveShelf
{
    /// <summary>The folder exports are written to, as the player finds it.</summary>
    string ExportsFolder { get; }

    /// <summary>Writes an export under a new dated name (whole or not at all) and answers its full path.</summary>
    string WriteExport(string text);

    /// <summary>The saves the player can import, newest first.</summary>
    IReadOnlyList<SavedFile> Exports();

    bool TryReadExport(SavedFile file, ISaveCheck check, out SaveDocument? saved, out string refusal);

    /// <summary>The backups that can be restored (each one whole and readable), newest first.</summary>
    IReadOnlyList<SavedFile> Backups();

    bool TryReadBackup(SavedFile backup, ISaveCheck check, out SaveDocument? saved, out string refusal);

    /// <summary>Keeps the progress as it is now as a backup; false, with the reason, when it could not.</summary>
    bool BackUpNow(out string reason);

    /// <summary>Shows the exports folder in the system's file manager; false when it could not.</summary>
    bool ShowExportsFolder();
}
