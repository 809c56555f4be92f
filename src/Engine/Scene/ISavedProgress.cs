namespace MergeTrack.Engine.Scene;

/// <summary>
/// Something whose state is part of the player's progress and is written at every save point, so a flush
/// always holds all of it as it stood at one moment.
/// </summary>
public interface ISavedProgress
{
    /// <summary>Writes the current state into the store's pending writes; the save point flushes.</summary>
    void WriteProgress();
}
