namespace MergeTrack.Desktop.Cli;

/// <summary>
/// Checks, while the command line is read, that a file the game is asked to write can be written, so a
/// mistyped or read-only path is told at once rather than after the frames have run. Nothing is left
/// behind: a file made to try the folder is removed again, and an existing one is not changed.
/// </summary>
internal static class OutputFile
{
    /// <summary>Null when <paramref name="file"/> can be written; otherwise the message naming it.</summary>
    public static string? Check(string flag, string file)
    {
        if (string.IsNullOrWhiteSpace(file))
        {
            return $"{flag} needs a file name.";
        }

        var path = Path.GetFullPath(file);
        if (Directory.Exists(path))
        {
            return $"{flag}: \"{file}\" is a folder; give the name of a file to write.";
        }

        var folder = Path.GetDirectoryName(path);
        if (folder is not null && !Directory.Exists(folder))
        {
            return $"{flag}: the folder \"{folder}\" does not exist.";
        }

        try
        {
            if (File.Exists(path))
            {
                using (new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }
            }
            else
            {
                using (new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                {
                }
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{flag}: \"{file}\" cannot be written ({Reason(e, path)}).";
        }
    }

    // The system's message names the path again; the flag's message already does.
    private static string Reason(Exception e, string path) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        _ => e.Message.Replace($" '{path}'", "", StringComparison.Ordinal).Replace($"'{path}'", "", StringComparison.Ordinal).Trim().TrimEnd('.'),
    };
}
