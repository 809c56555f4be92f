using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services.Motion;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Scenes.Start;

/// <summary>The loading bar in a framed trough, "Loading..." over its left end and the percentage over its right; hidden until loading starts.</summary>
public static class LoadingView
{
    private const float Width = 900;
    private const float BarHeight = 56;
    private const float Frame = 8;

    public static void Build(SceneObject root, SceneLoader loader)
    {
        var loading = Ui.Node(root, "Loading", new((1080 - Width) / 2, 1240, Width, 180));
        var caption = Ui.Text(loading, "LoadingCaption", new(10, 0, Width - 200, 70), "Loading...", TextStyle.Light(48).Left.Outlined(3));
        var text = Ui.Text(loading, "ProgressText", new(Width - 210, 0, 200, 70), SceneLoader.PercentText(0f), new TextStyle(48, Palette.Accent).Right.Outlined(3));
        text.OutlineColor = Palette.BackgroundDeep;

        var frame = Ui.Panel(loading, "BarFrame", new(0, 90, Width, BarHeight + 2 * Frame), Palette.BackgroundDeep, (BarHeight + 2 * Frame) / 2);
        frame.OutlineWidth = 3;
        frame.OutlineColor = Palette.Accent;
        frame.RaycastTarget = false;
        var bar = Ui.Bar(loading, "ProgressBar", new(Frame, 90 + Frame, Width - 2 * Frame, BarHeight), Palette.Good);

        // While the cars are being made, a glimpse of them: the picture above the bar changes every second.
        var car = Ui.Picture(loading, "LoadingCar", new((Width - 320) / 2, -230, 320, 200), SpriteNames.Car(1));
        var loop = car.SceneObject.AddComponent<LoopCars>();
        loop.targetImage = car;
        for (var level = 1; level <= SpriteNames.CarLevels; level++)
        {
            loop.carPictures.Add(SpriteNames.Car(level));
        }

        loading.SetActive(false);

        loader.progressSlider = bar;
        loader.progressText = text;
        loader.loadingScreen = loading;
    }
}
