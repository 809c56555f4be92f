using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Boxes.Ports;

/// <summary>The board as a pink box stands on it: a free cell held while the box is there, and freed after.</summary>
public interface IPinkBoxBoard
{
    /// <summary>Holds the first free cell for a pink box and answers it; null when no cell is free.</summary>
    SceneObject? HoldFirstFreeCell();

    /// <summary>The pink box is gone: its cell is free again.</summary>
    void ReleaseCell(SceneObject cell);
}
