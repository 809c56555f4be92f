using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Board.Hooks;

/// <summary>Auto-play, which merges on its own and reads the board's registry.</summary>
public interface IBoardAutoPlay
{
    bool autoPlayIsOn { get; }

    /// <summary>The board cars in board order: the board's own list, which follows every change of the board.</summary>
    void TakeBoard(IReadOnlyList<SceneObject> carsOnScreen);

    /// <summary>The cars per level, index = level, after every recount.</summary>
    void TakeCarsWeHave(int[] carsWeHave);

    void CheckIfCarAvailableToMerge();

    /// <summary>A merge it asked for is over.</summary>
    void MergeFinished();
}
