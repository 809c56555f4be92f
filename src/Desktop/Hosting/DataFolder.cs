using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Desktop.Hosting;

/// <summary>The game's folder on disk and the files it keeps there.</summary>
public sealed class DataFolder
{
    public const string SettingsFileName = "settings.json";

    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FullPath = System.IO.Path.GetFullPath(path);
    }

    public string FullPath { get; }

    /// <summary>The player's progress: the preferences store.</summary>
    public string StorePath => System.IO.Path.Combine(FullPath, SqlitePreferences.DefaultFileName);

    /// <summary>Optional deployment settings (store page and privacy policy addresses).</summary>
    public string SettingsPath => System.IO.Path.Combine(FullPath, SettingsFileName);

    public string LogPath => System.IO.Path.Combine(FullPath, FileLogSink.DefaultFileName);

    /// <summary>Creates the folder when missing; false with the reason when it cannot be created.</summary>
    public bool TryCreate(out string error)
    {
        try
        {
            Directory.CreateDirectory(FullPath);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Opens the progress store; with <paramref name="reset"/> the old file is first moved aside under a dated name.</summary>
    public SqlitePreferences OpenStore(bool reset)
    {
        if (!reset)
        {
            return new SqlitePreferences(StorePath);
        }

        Log.Info("A new game was asked for (--reset).");
        return SqlitePreferences.BackupAndReset(StorePath);
    }
}
