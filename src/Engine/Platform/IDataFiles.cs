namespace MergeTrack.Engine.Platform;

/// <summary>
/// The application's persistent data folder, for the few files the game keeps beside its store. Names are
/// plain file names inside the folder. A failure to read, write or delete throws <see cref="IOException"/>
/// (or <see cref="UnauthorizedAccessException"/>); callers log it and carry on.
/// </summary>
public interface IDataFiles
{
    /// <summary>Where the files live, for log lines and messages to the player.</summary>
    string Location { get; }

    bool Exists(string name);

    string ReadAllText(string name);

    /// <summary>
    /// Replaces the file as one step: the text goes to a temporary file first, which then takes the old
    /// one's place, so a crash while writing leaves either the old file or the new one, never a torn one.
    /// </summary>
    void ReplaceAllText(string name, string text);

    void Delete(string name);
}
