namespace MergeTrack.Desktop.Cli;

/// <summary>Where the game keeps its files when the command line does not say.</summary>
public static class DataFolderPaths
{
    public const string FolderName = "MergeTrack";

    /// <summary>The user's local application data folder plus "MergeTrack"; the working folder when the system has none.</summary>
    public static string Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrWhiteSpace(root))
        {
            root = Environment.CurrentDirectory;
        }

        return Path.Combine(root, FolderName);
    }
}
