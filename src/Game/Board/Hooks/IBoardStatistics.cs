namespace MergeTrack.Game.Board.Hooks;

/// <summary>The play statistics the board counts toward; without them a merge is only played.</summary>
public interface IBoardStatistics
{
    /// <summary>Two cars merged into one of the next level.</summary>
    void CarMerged();
}
