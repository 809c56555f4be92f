using MergeTrack.Engine.Scene;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Scenes.Start;

/// <summary>The loading bar and its percentage, hidden until loading starts.</summary>
public static class LoadingView
{
    public static void Build(SceneObject root, SceneLoader loader)
    {
        var loading = Ui.Node(root, "Loading", 90, 1480, 900, 260);
        Ui.Text(loading, "LoadingCaption", 0, 0, 900, 80, "Loading...", 50);
        var bar = Ui.Bar(loading, "ProgressBar", 0, 100, 900, 64, Palette.Good);
        var text = Ui.Text(loading, "ProgressText", 0, 180, 900, 70, SceneLoader.PercentText(0f), 48);
        text.OutlineWidth = 3;
        loading.SetActive(false);

        loader.progressSlider = bar;
        loader.progressText = text;
        loader.loadingScreen = loading;
    }
}
