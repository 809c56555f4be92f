namespace MergeTrack.Engine.Storage;

/// <summary>
/// The game's own reading of a save that has passed its format's checks, before it may replace the progress:
/// every value goes through the ranges the game reads it with, and a save that would leave the player with
/// nothing is refused.
/// </summary>
public interface ISaveCheck
{
    /// <summary>False, with the reason in the player's words (no ending), when the game would not take the save.</summary>
    bool TryAccept(IReadOnlyList<StoredPreference> entries, out string reason);
}
