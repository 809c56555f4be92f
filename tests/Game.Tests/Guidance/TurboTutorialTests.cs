/*
 * Plays the turbo lesson that starts when merging yields the first level 7 car. Its masks follow
 * in a fixed order: drag that car to the track, press the turbo button, then take the free turbo
 * in the panel, after which the lesson and its masks are destroyed. The other tests cover the free
 * turbo without the lesson, feature announcements that come first, a lesson with no car left to
 * point at, and controls that disappear after one press. A scripted ad counts how often an ad was
 * asked for.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Guidance.Ports;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Guidance;

public sealed class TurboTutorialTests
{
    [Fact]
    public void After_the_first_level_7_car_only_that_car_on_the_track_leads_on_to_the_turbo_and_its_free_turbo()
    {
        // Not a using declaration, because the variable is reassigned by the restart below; the
        // finally block disposes whichever game is current.
        var game = GuidanceGame.WithCars(6, 6, 3);
        try
        {
            var ad = Track.Turbo.ScriptedAd.AddTo(game);
            // Merges the two 6s from cells 1 and 2 into a 7 on cell 2. The 3 on cell 3 is there to
            // be the wrong car later.
            game.DragCar(1, 2);
            Assert.Equal(7, game.LevelOn(2));
            var lesson = game.Runtime.Instances.Get<Turbo_Tutorial>();
            Assert.True(lesson.ShowsItsHand);
            game.Host.RunFor(1.5f);
            Assert.True(GameFixture.IsShown(lesson.mask_DragToTrack!));

            // Another car on the track does not count.
            game.Host.Drag(game.Cell(3).SceneObject, game.Find("TrackDropArea"));
            // After six seconds the lesson must still stand at its first step, with the hand
            // active and the turbo mask not yet used.
            game.Host.RunFor(6f);
            Assert.False(lesson.IsDestroyed);
            Assert.True(lesson.handAll!.ActiveSelf);
            Assert.False(lesson.mask_TurboButton!.ActiveSelf);

            game.Host.Drag(game.Cell(2).SceneObject, game.Find("TrackDropArea"));
            game.Host.RunFor(6f);
            var turboButton = game.Find("TurboButton");
            AssertPointsAt(game, lesson, lesson.mask_TurboButton!, turboButton);

            game.Host.Tap(turboButton);
            game.Host.RunFor(2f);
            Assert.True(GameFixture.IsShown(game.Find("TurboPanel")));
            var lessonControl = game.Find("FirstFreeTurboButton");
            AssertPointsAt(game, lesson, lesson.mask_WatchButton!, lessonControl);

            // The overlay lies over the panel too: its other controls wait.
            var diamonds = game.Find("DiamondTurboButton");
            // A hit test at the button's centre must find something else, which means that the
            // overlay takes the touch.
            Assert.NotEqual(diamonds, game.Runtime.Input.HitTest(diamonds.Transform.WorldCenter));

            game.Host.Tap(lessonControl);
            game.Host.RunFor(1.2f);
            Assert.True(lesson.IsDestroyed);
            Assert.Null(game.Host.Scene.FindDeep("TurboTutorialMasks"));
            Assert.Equal(1, ad.Asked);
            // The turbo is already running when this is read, so the range leaves room below 150
            // for the time that has passed.
            Assert.InRange(game.Runtime.Instances.Get<Game.Track.Turbo.TurboTimer>().currentTime, 140f, 150f);

            // The lesson's face of the ad button is gone; the ad button itself stays and still pays.
            Assert.False(lessonControl.ActiveInHierarchy);
            Assert.Equal(game.Find("FreeTurboButton"), game.Runtime.Input.HitTest(game.Find("FreeTurboButton").Transform.WorldCenter));
            game.Tap("FreeTurboButton");
            Assert.Equal(2, ad.Asked);

            // The turbo control keeps its own action and nothing of the lesson.
            game.Tap("TurboPanel", "CloseButton");
            game.Host.RunFor(0.6f);
            game.Host.Tap(turboButton);
            game.Host.RunFor(0.6f);
            Assert.True(GameFixture.IsShown(game.Find("TurboPanel")));
            Assert.Equal(0, turboButton.GetComponent<Button>()!.OnClick.ListenerCount);

            // From the next start on the panel opens on the ad button alone.
            game = game.QuitAndRestart();
            game.Host.RunFor(1f);
            game.CollectWhatTheTrackEarnedAway();
            game.Host.Tap(game.Find("TurboButton"));
            game.Host.Step();
            // Directly after the tap the face may still exist but must not be active, so that it
            // cannot be seen even for a frame; 0.6 seconds later the object itself must be gone.
            Assert.False(game.Host.Scene.FindDeep("FirstFreeTurboButton") is { ActiveInHierarchy: true });
            game.Host.RunFor(0.6f);
            Assert.Null(game.Host.Scene.FindDeep("FirstFreeTurboButton"));
            Assert.Equal(game.Find("FreeTurboButton"), game.Runtime.Input.HitTest(game.Find("FreeTurboButton").Transform.WorldCenter));
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// A stored level 7 car means that the level is not new, so no merge starts the lesson. One
    /// press on the face asks for one ad and uncovers the ordinary button, and the restart shows
    /// that the use was remembered.
    /// </summary>
    [Fact]
    public void Pressed_without_the_lesson_the_free_turbo_face_plays_its_ad_and_goes_for_good()
    {
        var game = GuidanceGame.WithCars(7);
        try
        {
            var ad = Track.Turbo.ScriptedAd.AddTo(game);
            game.Tap("TurboButton");
            game.Host.RunFor(0.6f);
            game.Tap("FirstFreeTurboButton");
            Assert.Equal(1, ad.Asked);
            Assert.False(game.Find("FirstFreeTurboButton").ActiveInHierarchy);
            Assert.Equal(game.Find("FreeTurboButton"), game.Runtime.Input.HitTest(game.Find("FreeTurboButton").Transform.WorldCenter));

            game = game.QuitAndRestart();
            game.CollectWhatTheTrackEarnedAway();
            game.Tap("TurboButton");
            game.Host.RunFor(0.6f);
            Assert.Null(game.Host.Scene.FindDeep("FirstFreeTurboButton"));
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void The_feature_announcements_after_the_level_7_car_come_first_and_the_lesson_waits_behind_them()
    {
        // Removing these two keys makes two features count as not yet announced, which is where
        // the expected count of 2 comes from.
        using var game = GuidanceGame.WithCars(store => { store.DeleteKey("TurboBoolSave"); store.DeleteKey("BoxSpawnBoolSave"); }, 6, 6, 3);
        game.DragCar(1, 2);
        var lesson = game.Runtime.Instances.Get<Turbo_Tutorial>();
        var away = new System.Numerics.Vector2(100, 1500);
        var announced = 0;
        // Each pass picks up the announcement panel active at that moment. The limit of 10 ends
        // the loop if a panel keeps coming back, and the count check then fails.
        for (var i = 0; i < 10 && game.Find("Panels").Children.FirstOrDefault(p => p.ActiveSelf && p.Name.EndsWith("UnlockedPanel", StringComparison.Ordinal)) is { } panel; i++)
        {
            // The announcement is seen, and a touch anywhere (far from the lesson's car and track) answers it.
            game.Host.RunFor(0.6f);
            // The lesson already reports its hand while the announcement is open, but its mask
            // must stay out of sight until the last panel has closed.
            Assert.True(lesson.ShowsItsHand);
            Assert.False(GameFixture.IsShown(lesson.mask_DragToTrack!));
            game.Host.TapAt(away);
            game.Host.RunFor(0.6f);
            Assert.False(panel.ActiveSelf);
            announced++;
        }

        Assert.Equal(2, announced);
        game.Host.RunFor(0.5f);
        Assert.True(GameFixture.IsShown(lesson.mask_DragToTrack!));
        // The spot that dismissed the announcements now hits a child of the drag mask, so touches
        // away from the lesson's car and track are caught.
        Assert.Equal(lesson.mask_DragToTrack, game.Runtime.Input.HitTest(away)?.Parent);
    }

    /// <summary>
    /// Requires the mask and hand to be visible, the hand to lie within the control, and a hit test
    /// at the control's centre to return the control itself. The last check matters because a mask
    /// without an opening there would look right but block the press.
    /// </summary>
    private static void AssertPointsAt(GameFixture game, Turbo_Tutorial lesson, SceneObject mask, SceneObject control)
    {
        Assert.True(GameFixture.IsShown(mask));
        Assert.True(GameFixture.IsShown(lesson.handAll!));
        Assert.True(control.Transform.Contains(lesson.handAll!.Transform.Position));
        Assert.Equal(control, game.Runtime.Input.HitTest(control.Transform.WorldCenter));
    }

    /// <summary>
    /// The only car is already on the track, so the search for a car without a track car finds
    /// nothing. The lesson must then remove itself and its masks, since a mask left behind would go
    /// on covering the game.
    /// </summary>
    [Fact]
    public void With_every_car_on_the_track_the_lesson_ends_cleanly()
    {
        using var game = GuidanceGame.WithCars(2);
        game.Host.Drag(game.Cell(1).SceneObject, game.Find("TrackDropArea"));
        game.Host.RunFor(1f);
        var lesson = game.Runtime.Instances.Get<Turbo_Tutorial>();
        // Called directly because a level 2 car does not start the lesson by itself.
        game.InFrame(_ => lesson.FindCarWihtoutDragCar());
        game.Host.Step();

        Assert.True(lesson.IsDestroyed);
        Assert.Null(game.Host.Scene.FindDeep("TurboTutorialMasks"));
    }

    /// <summary>
    /// The second object stands for the same control at a later start: its component finds the
    /// saved press and destroys the object within two frames. The first object surviving a frame
    /// shows that an unpressed control stays.
    /// </summary>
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
}
