namespace MergeTrack.Desktop.Saves;

/// <summary>A command line job on the save instead of playing: export, import, or list and restore backups.</summary>
public enum SaveCommandKind
{
    Export,
    Import,
    RestoreBackup,
}

/// <param name="Argument">The file to export to or import from, or the backup to restore (null lists them).</param>
public sealed record SaveCommand(SaveCommandKind Kind, string? Argument);
