using MergeTrack.Engine.Scene;
using MergeTrack.Game.Scenes.Start;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Scenes;

/// <summary>The first screen: title, privacy pop-up on the first run, then the loading bar.</summary>
public static class StartSceneBuilder
{
    public static void Build(GameScene scene)
    {
        var root = new SceneObject("StartCanvas");
        root.Transform.Stretch();
        scene.AddRoot(root);
        var loader = root.AddComponent<SceneLoader>();
        var policy = root.AddComponent<PrivacyPolicy>();
        policy._sceneLoader = loader;

        TitleView.Build(root);
        LoadingView.Build(root, loader);
        PrivacyPopUpView.Build(root, policy);
        KeptAdsView.Build(scene);
    }
}
