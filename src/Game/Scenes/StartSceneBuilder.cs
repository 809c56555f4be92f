using MergeTrack.Engine.Runtime;

namespace MergeTrack.Game.Scenes;

/// <summary>The first screen: title, privacy pop-up on the first run, then the loading bar.</summary>
public static class StartSceneBuilder
{
    public static void Build(GameScene scene)
    {
    }
}
