using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Guidance.Ports;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Guidance;

public sealed class TurboTutorialTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_first_level_7_car_only_that_car_on_the_track_leads_on(bool withTurbo)
    {
        using var game = GuidanceGame.WithCars(6, 6, 3);
        var turbo = withTurbo ? TurboControls.Register(game) : null;
        game.DragCar(1, 2);
        Assert.Equal(7, game.LevelOn(2));
        var lesson = game.Runtime.Instances.Get<Turbo_Tutorial>();
        Assert.True(lesson.ShowsItsHand);
        game.Host.RunFor(1.5f);
        Assert.True(GameFixture.IsShown(lesson.mask_DragToTrack!));

        // Another car on the track does not count.
        game.Host.Drag(game.Cell(3).SceneObject, game.Find("TrackDropArea"));
        game.Host.RunFor(6f);
        Assert.False(lesson.IsDestroyed);
        Assert.True(lesson.handAll!.ActiveSelf);
        Assert.False(lesson.mask_TurboButton!.ActiveSelf);

        game.Host.Drag(game.Cell(2).SceneObject, game.Find("TrackDropArea"));
        game.Host.RunFor(6f);
        if (turbo is null)
        {
            Assert.True(lesson.IsDestroyed);
            Assert.Null(game.Host.Scene.FindDeep("TurboTutorialMasks"));
            return;
        }

        Assert.True(GameFixture.IsShown(lesson.mask_TurboButton!));
        game.Host.Tap(turbo.turboButton!.SceneObject);
        Assert.Equal(1, turbo.TurboPresses);
        game.Host.RunFor(2f);
        Assert.True(GameFixture.IsShown(lesson.mask_WatchButton!));
        game.Host.Tap(turbo.watchADButton!.SceneObject);
        game.Host.RunFor(0.2f);
        Assert.True(lesson.IsDestroyed);
        Assert.False(turbo.watchADButton.SceneObject.ActiveSelf);

        // The turbo control keeps its own action and nothing of the lesson.
        game.Host.Tap(turbo.turboButton.SceneObject);
        Assert.Equal(2, turbo.TurboPresses);
        Assert.Equal(0, turbo.turboButton.OnClick.ListenerCount);
    }

    [Fact]
    public void With_every_car_on_the_track_the_lesson_ends_cleanly()
    {
        using var game = GuidanceGame.WithCars(2);
        game.Host.Drag(game.Cell(1).SceneObject, game.Find("TrackDropArea"));
        game.Host.RunFor(1f);
        var lesson = game.Runtime.Instances.Get<Turbo_Tutorial>();
        game.InFrame(_ => lesson.FindCarWihtoutDragCar());
        game.Host.Step();

        Assert.True(lesson.IsDestroyed);
        Assert.Null(game.Host.Scene.FindDeep("TurboTutorialMasks"));
    }

    [Fact]
    public void A_marked_control_is_gone_at_every_start_after_its_first_press()
    {
        using var game = GuidanceGame.WithCars();
        var marked = new SceneObject("Marked");
        game.Find("GamePlay").AddChild(marked);
        var mark = marked.AddComponent<TurboTutorialDumb>();
        game.Host.Step();
        Assert.False(marked.IsDestroyed);

        mark.OnClickSaveStatus();
        var again = new SceneObject("MarkedAgain");
        game.Find("GamePlay").AddChild(again);
        again.AddComponent<TurboTutorialDumb>();
        game.Host.Step(2);
        Assert.True(again.IsDestroyed);
    }

    /// <summary>The turbo's two controls as the turbo feature will register them.</summary>
    private sealed class TurboControls : ITurboTutorialTarget
    {
        public Button? turboButton { get; private init; }

        public Button? watchADButton { get; private init; }

        public int TurboPresses { get; private set; }

        public static TurboControls Register(GameFixture game)
        {
            var area = game.Find("GamePlay");
            var controls = new TurboControls
            {
                turboButton = Control(area, "TestTurboButton", 300, 180),
                watchADButton = Control(area, "TestFreeTurboButton", 600, 180),
            };
            controls.turboButton!.OnClick.Bind(() => controls.TurboPresses++);
            game.Runtime.Instances.Register<ITurboTutorialTarget>(controls);
            return controls;
        }

        private static Button Control(SceneObject area, string name, float x, float y)
        {
            var node = new SceneObject(name);
            node.Transform.PlaceTopLeft(x, y, 150, 80);
            area.AddChild(node);
            node.AddComponent<Image>();
            return node.AddComponent<Button>();
        }
    }
}
