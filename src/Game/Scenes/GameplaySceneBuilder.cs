using MergeTrack.Engine.Runtime;

namespace MergeTrack.Game.Scenes;

/// <summary>The gameplay screen, top to bottom.</summary>
public static class GameplaySceneBuilder
{
    public static void Build(GameScene scene)
    {
    }
}
