/*
 * Plays the tutorial in a simulated game and checks what the player sees against what is stored. A
 * test starts from a preference store, either a new player's or one with a stage and cars already
 * set, and moves game time on with RunFor, Step or FollowUntil. Progress is read from two places
 * that must agree: the stored stage, with sub-steps under keys such as Tutorial_Stage7, and the
 * live tutorial object, which is gone once the lesson has ended at stage 9. Objects looked up
 * before a restart belong to the old game and have to be fetched again.
 */
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Guidance;

public sealed class TutorialTests
{
    [Fact]
    public void A_new_player_who_follows_the_hand_plays_all_nine_stages()
    {
        using var game = TutorialGame.Start(TutorialGame.NewPlayer());
        var tutorial = game.Tutorial()!;
        Assert.Equal(1, game.StoredStage());
        game.Host.RunFor(0.5f);
        Assert.True(GameFixture.IsShown(tutorial.mask_BuyButton_1!));
        // The hand's position has to lie inside the buy button, so a hand resting beside it fails
        // even when the right mask is up.
        Assert.True(game.Find("BuyCarButton").Transform.Contains(tutorial.handAll!.Transform.Position));

        // Taken from the game's own clock, so the 90 s limit further down judges the length of the
        // lesson and not the speed of the machine.
        var started = game.Runtime.Time.Time;
        game.FollowUntil(3);
        Assert.Equal(2, game.Board().Count(l => l == 1));
        game.Host.RunFor(0.3f);
        Assert.True(game.Said(Tutorial.MergeMessage));

        game.FollowUntil(9);
        var seconds = game.Runtime.Time.Time - started;

        Assert.Equal(9, game.StoredStage());
        Assert.Null(game.Tutorial());
        Assert.Null(game.Host.Scene.FindDeep("TutorialMasks"));
        Assert.Contains(3, game.Board());
        game.AssertTheLessonSpawnPointIsClaimed();
        Assert.True(seconds < 90, $"the tutorial took {seconds:0.0} s of play");
        Console.WriteLine($"The tutorial took {seconds:0.0} s of play");

        // The end hands over to the track at once: the hint hand takes a board car to the track, before the
        // idle wait and before any merge it could show.
        var hint = game.Runtime.Instances.Get<HandAnimation>();
        var track = hint.trackDropPosition!.Transform.WorldCenter;
        // Stays at float.MaxValue if the hand's picture never becomes active, so a hint that never
        // shows fails the distance check too.
        var closest = float.MaxValue;
        // 40 steps of 0.05 s make the 2 s named in the failure message. The distance is sampled
        // after every step because the hand moves, and only its nearest point counts.
        for (var frame = 0; frame < 40; frame++)
        {
            game.Host.Step(1, 0.05f);
            if (hint.picture is { ActiveInHierarchy: true })
            {
                closest = Math.Min(closest, System.Numerics.Vector2.Distance(hint.picture.Transform.WorldCenter, track));
            }
        }

        Assert.True(closest < 200, $"within 2 s of the end the hand came no nearer the track than {closest:0}");
    }

    /// <summary>
    /// One game is quit and restarted at five stages in turn, so each restart also builds on what
    /// the earlier ones saved.
    /// </summary>
    [Fact]
    public void A_restart_in_the_middle_of_stages_3_4_5_7_and_8_resumes_where_the_player_stood()
    {
        // A using variable cannot be assigned again, and each restart puts a new game here, so the
        // finally block disposes whichever game is current.
        var game = TutorialGame.Start(TutorialGame.NewPlayer());
        try
        {
            foreach (var stage in new[] { 3, 4, 5, 7, 8 })
            {
                game.FollowUntil(stage);
                // Moves 0.6 s into the stage, so that the quit falls within it and not at the very
                // moment it is reached.
                game.Host.RunFor(0.6f);
                game = game.QuitAndRestart();
                Assert.Equal(stage, game.StoredStage());
                Assert.NotNull(game.Tutorial());
            }

            game.FollowUntil(9);
            Assert.Equal(9, game.StoredStage());
            Assert.Null(game.Tutorial());
        }
        finally
        {
            game.Dispose();
        }
    }

    [Theory]
    [InlineData(0, "SpawnPointBuyButton7")]
    [InlineData(1, "SpawnPointAdButton7")]
    [InlineData(2, "SpawnPointClaimButton7")]
    public void A_restart_in_the_spawn_point_stage_points_again_at_the_control_the_player_stood_before(int subStage, string control)
    {
        var game = TutorialGame.Start(TutorialGame.NewPlayer());
        try
        {
            game.FollowUntil(8);
            game.FollowUntilSpawnPointStep(subStage);
            game = game.QuitAndRestart(later: TimeSpan.FromSeconds(2));
            Assert.Equal(8, game.StoredStage());
            // Stage 8 keeps its own sub-step: 0 stands at the buy control, 1 at the ad control and
            // 2 at the claim control. The stage alone would not tell a restart which of the three
            // to point at.
            Assert.Equal(subStage, game.Preferences.GetInt("Tutorial_Stage8"));

            // The hand and the uncovered area are on that control again, and nothing else of the lesson is shown.
            game.Host.RunFor(1.5f);
            game.CollectWhatTheTrackEarnedAway();
            var tutorial = game.Tutorial()!;
            var pointedAt = game.Find(control);
            Assert.True(pointedAt.Transform.Contains(tutorial.handAll!.Transform.Position));
            Assert.True(tutorial.handAnimation!.IsInState(HandClips.PressOnButton));
            Assert.True(GameFixture.IsShown(tutorial.mask_BoxCar!));
            // A hit test at the control's centre has to return the control itself. This shows that
            // the opening in the mask lies over it, which the mask merely being visible does not.
            Assert.Equal(pointedAt, game.Runtime.Input.HitTest(pointedAt.Transform.WorldCenter));
            Assert.False(tutorial.mask_CarMerge!.ActiveSelf || tutorial.mask_BuyButton_2!.ActiveSelf);

            game.FollowUntil(9);
            Assert.Null(game.Tutorial());
            game.AssertTheLessonSpawnPointIsClaimed();
        }
        finally
        {
            game.Dispose();
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    public void A_box_that_opens_by_itself_carries_the_tutorial_on(int stage)
    {
        using var game = TutorialGame.Start(TutorialGame.NewPlayer());
        game.FollowUntil(stage);
        game.Host.RunFor(1.6f);
        var tutorial = game.Tutorial()!;
        Assert.NotNull(tutorial.boxCar);

        // Nobody taps: the box opens after its own time-out, and that leads on as a tap would.
        game.Host.RunFor(tutorial.boxCar!.GetComponent<Game.Boxes.BoxCar>()!.destroyBoxIn + 1.5f);
        game.SettleIfPanel();
        // At stage 4 the opened box moves the stored stage itself on to 5 or later. At stage 7 the
        // progress shows in the sub-step, and the second buy mask comes up.
        if (stage == 4)
        {
            Assert.True(game.StoredStage() >= 5);
        }
        else
        {
            Assert.True(game.Preferences.GetInt("Tutorial_Stage7") >= 1);
            Assert.True(GameFixture.IsShown(tutorial.mask_BuyButton_2!));
        }

        game.FollowUntil(9);
        Assert.Null(game.Tutorial());
    }

    // Opened the moment it stands (before the hand and the mask reach it), the box must not have its mask come
    // back over it: at stage 4 the level-2 pair is then merged, at stage 7 the buy control leads on.
    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    public void A_box_tapped_the_moment_it_stands_leaves_the_next_step_free_to_play(int stage)
    {
        using var game = TutorialGame.Start(TutorialGame.NewPlayer());
        game.FollowUntil(stage);
        var tutorial = game.Tutorial()!;
        // Stops as soon as the box is active. A fixed wait would give the hand and the mask time
        // to arrive, and the early tap would no longer be what is tested.
        game.Host.RunUntil(() => tutorial.boxCar is { ActiveInHierarchy: true }, 120, "the tutorial's box being placed");
        game.SettleIfPanel();
        game.Host.Tap(tutorial.boxCar!);
        game.Host.RunFor(2f);
        Assert.False(tutorial.mask_BoxCar!.ActiveSelf);

        if (stage == 4)
        {
            Assert.Equal(5, game.StoredStage());
            // Searches cells 1 to 6 for the two level-2 cars. With fewer than two, indexing the
            // array throws and the test ends there. Dropping the first on the second leaves a
            // level-3 car on the second one's cell.
            var pair = Enumerable.Range(1, 6).Where(c => game.LevelOn(c) == 2).ToArray();
            game.DragCar(pair[0], pair[1]);
            Assert.Equal(3, game.LevelOn(pair[1]));
            Assert.InRange(game.StoredStage(), 6, 7);
        }
        else
        {
            Assert.Equal(1, game.Preferences.GetInt("Tutorial_Stage7"));
            Assert.True(GameFixture.IsShown(tutorial.mask_BuyButton_2!));
            game.Tap("BuyCarButton");
            Assert.Equal(2, game.Preferences.GetInt("Tutorial_Stage7"));
        }
    }

    // A full board where the box should go: the lesson says so, the hand shows how to free a cell (the merge
    // of the lowest pair, or with no pair the bin), and the box comes once a cell is free. Stored stages play
    // it as a restart does, which is where the full board used to lock the game for good.
    [Theory]
    [InlineData(4, new[] { 1, 1, 2, 3, 4, 5 }, true)]
    [InlineData(7, new[] { 1, 1, 2, 3, 4, 5 }, true)]
    [InlineData(7, new[] { 1, 2, 3, 4, 5, 6 }, false)]
    public void A_full_board_where_the_box_should_go_asks_for_room_and_places_the_box_once_there_is_some(int stage, int[] levels, bool pair)
    {
        var store = TutorialGame.NewPlayer();
        store.SetInt(Tutorial.tutorial_Stage, stage);
        store.SetInt(Services.CarsSave.SaveHighestCar, levels.Max());
        // Cells count from 1, so levels[i] goes on cell i + 1. The levels 1, 1, 2, 3, 4, 5 fill
        // cells 1 to 6 and put the pair on cells 1 and 2.
        BoardGame.StoreCars(store, levels.Select((level, i) => (i + 1, level)).ToArray());
        using var game = TutorialGame.Start(store);
        var tutorial = game.Tutorial()!;
        game.Host.RunFor(2f);

        Assert.True(game.Said(pair ? Tutorial.BoardFullMergeMessage : Tutorial.BoardFullSellMessage));
        Assert.Null(tutorial.boxCar);
        // With a pair, the expected drag is from cell 1 onto cell 2. Without one it takes the car
        // on cell 1, the lowest, to the delete slot.
        var (from, to) = pair ? (game.Cell(1).SceneObject, game.Cell(2).SceneObject) : (game.Cell(1).SceneObject, game.Find("DeleteSlot"));
        Assert.Equal(from, tutorial.PointedAt?.Parent);
        // The target may be the cell or slot itself or an object directly inside it, such as the
        // car standing on cell 2.
        Assert.True(tutorial.DragTarget == to || tutorial.DragTarget?.Parent == to);
        Assert.Equal(tutorial.PointedAt, game.Runtime.Input.HitTest(from.Transform.WorldCenter));

        game.Host.Drag(from, to);
        game.Host.RunFor(2f);
        game.SettleIfPanel();
        var box = tutorial.boxCar;
        Assert.NotNull(box);
        // Either drag empties cell 1 while cells 2 to 6 stay filled, so the box has to land there.
        Assert.Equal(game.Cell(1).SceneObject, box.Parent);
        Assert.Equal(box, game.Runtime.Input.HitTest(box.Transform.WorldCenter));

        game.Host.Tap(box);
        game.Host.RunFor(1.5f);
        Assert.True(stage == 4 ? game.StoredStage() == 5 : game.Preferences.GetInt("Tutorial_Stage7") >= 1);
        game.FollowUntil(9);
        Assert.Null(game.Tutorial());
    }

    [Theory]
    [InlineData(9, 0, false)]
    [InlineData(42, 0, false)]
    [InlineData(0, 5, false)]
    [InlineData(0, 2, true)]
    public void A_stored_end_ends_at_once_and_a_stored_zero_only_past_level_3(int stored, int highestCar, bool runs)
    {
        var store = TutorialGame.NewPlayer();
        store.SetInt(Tutorial.tutorial_Stage, stored);
        // Zero means that nothing is stored and the player is as new. Otherwise one car of that
        // level goes on cell 1, so the board and the stored highest car agree.
        if (highestCar > 0)
        {
            store.SetInt(Services.CarsSave.SaveHighestCar, highestCar);
            BoardGame.StoreCars(store, (1, highestCar));
        }

        using var game = TutorialGame.Start(store);
        game.Host.RunFor(0.5f);
        Assert.Equal(runs, game.Tutorial() is not null);
        // The pattern is false for null as well as for an inactive object, so masks that are
        // missing and masks that are hidden both count as not running.
        Assert.Equal(runs, game.Host.Scene.FindDeep("TutorialMasks") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void The_new_car_panel_gives_the_tutorial_its_masks_back_after_showing_twice()
    {
        using var game = TutorialGame.Start(TutorialGame.NewPlayer());
        game.Host.RunFor(0.5f);
        var panel = game.Find("NewCarPanel").GetComponent<Game.Board.NewCarUnlocked>()!;
        game.InFrame(_ => panel.NewCarUnlockedMethod(2));
        // The second showing comes while the first is still open and the masks are already hidden.
        // If the panel noted their state afresh here, it would note them as hidden, and Continue
        // would leave them off.
        game.InFrame(_ => panel.NewCarUnlockedMethod(3));
        Assert.False(game.Find("TutorialMasks").ActiveSelf);

        game.Tap("NewCarPanel", "ContinueButton");
        Assert.True(game.Find("TutorialMasks").ActiveSelf);
    }

    [Fact]
    public void The_tutorials_hand_is_the_one_hand_of_the_game_and_a_second_removes_itself()
    {
        using var game = TutorialGame.Start(TutorialGame.NewPlayer());
        game.Host.RunFor(0.5f);
        var hand = game.Runtime.Instances.Get<Hand>();
        Assert.Equal(game.Tutorial()!.handAll, hand.SceneObject);
        Assert.Same(hand.SceneObject.GetComponent<Engine.Animation.Animator>(), hand.animator);

        var second = new Engine.Scene.SceneObject("SecondHand");
        second.AddComponent<Hand>();
        game.Host.Scene.AddRoot(second);
        // The second hand gets a single step in the scene, and by its end it must have destroyed
        // itself without taking the first one's place in the registry.
        game.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(hand, game.Runtime.Instances.Get<Hand>());
    }

    [Fact]
    public void The_overlay_lets_only_the_uncovered_control_be_pressed()
    {
        using var game = TutorialGame.Start(TutorialGame.NewPlayer());
        game.Host.RunFor(0.5f);
        game.Tap("DeleteZone");
        game.Host.TapAt(game.Cell(5).Transform.WorldCenter);
        Assert.Equal(1, game.StoredStage());

        // Shows that taps do work at this point. Without it, the unchanged stage above could also
        // mean that no tap reaches anything.
        game.Tap("BuyCarButton");
        Assert.Equal(2, game.StoredStage());
    }
}
