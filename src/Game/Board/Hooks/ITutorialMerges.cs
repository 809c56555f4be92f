namespace MergeTrack.Game.Board.Hooks;

/// <summary>The first-run tutorial, which waits for the player's first merges.</summary>
public interface ITutorialMerges
{
    /// <summary>How many merges the tutorial has seen.</summary>
    int MergeCount { get; }

    void CarsMerged();
}
