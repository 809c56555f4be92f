using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Board.Hooks;

/// <summary>The spawn-point offers laid over the locked cells, in the order they are offered.</summary>
public interface ISpawnPointMarkers
{
    IReadOnlyList<SceneObject> cells { get; }

    /// <summary>The board cell a marker follows, or null when the marker has no follower.</summary>
    SceneObject? FollowTarget(SceneObject marker);
}
