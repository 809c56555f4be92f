using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes;

namespace MergeTrack.Game;

/// <summary>The game's entry: the scenes in build order, ready for a host to start.</summary>
public static class MergeTrackGame
{
    public const string StartScene = "Start";
    public const string GameplayScene = "Gameplay";

    /// <summary>
    /// Registers the start scene (index 0) and the gameplay scene (index 1), built on <paramref name="content"/>,
    /// with the game's loading work; a host adds its own loading work (art, sounds) to the gameplay scene's
    /// <see cref="SceneDefinition.LoadWork"/>.
    /// </summary>
    public static void Install(GameRuntime runtime, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        runtime.Scenes.Add(new SceneDefinition(StartScene, StartSceneBuilder.Build));
        var gameplay = new SceneDefinition(GameplayScene, scene => GameplaySceneBuilder.Build(scene, content));
        var preferences = runtime.Services.Preferences;
        gameplay.LoadWork.Add(() => GameplayLoadWork.SaveStartScreenChoices(preferences));
        runtime.Scenes.Add(gameplay);

        // Every save that comes in is read by the game itself before it may replace the progress.
        runtime.Instances.Register<ISaveCheck>(new GameSaveCheck(content, runtime.Services.Clock));
    }

    /// <summary>Opens the first scene.</summary>
    public static void Start(GameRuntime runtime) => runtime.Scenes.Load(0);
}
