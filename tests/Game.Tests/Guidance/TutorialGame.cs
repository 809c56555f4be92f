using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Shell;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Guidance;

/// <summary>A new player's game, and a player who does what the tutorial's hand shows.</summary>
internal static class TutorialGame
{
    /// <summary>A first run: the policy accepted on the start screen, nothing else stored.</summary>
    public static MemoryPreferences NewPlayer()
    {
        var store = new MemoryPreferences();
        store.SetInt(PrivacyPolicy.Policy_Accepted_String, 1);
        return store;
    }

    public static GameFixture Start(MemoryPreferences store) => BoardGame.Start(store);

    public static Tutorial? Tutorial(this GameFixture game) => game.Runtime.Instances.Find<Tutorial>();

    public static int StoredStage(this GameFixture game) => game.Preferences.GetInt(Game.Guidance.Tutorial.tutorial_Stage, 1);

    /// <summary>
    /// One move of a player who follows the hand: a tap where it taps, the drag it shows (one car onto another,
    /// or onto the bin), or Continue on the new-car panel. False when the hand asks for nothing yet.
    /// </summary>
    public static bool FollowTheHand(this GameFixture game)
    {
        if (game.DismissWhatCoversTheBoard())
        {
            return true;
        }

        if (game.Tutorial() is not { PointedAt: { } target } tutorial)
        {
            return false;
        }

        if (tutorial.DragTarget is { } to)
        {
            game.Host.Drag(target, to);
            game.Host.RunFor(0.3f);
            return true;
        }

        if (tutorial.handAnimation!.IsInState(HandClips.PressOnButton))
        {
            game.Host.TapAt(tutorial.handAll!.Transform.Position);
            game.Host.RunFor(0.3f);
            return true;
        }

        return false;
    }

    /// <summary>Presses Continue, Collect or Close on what came up over the board; false when nothing did.</summary>
    public static bool DismissWhatCoversTheBoard(this GameFixture game)
    {
        if (game.Host.Scene.FindDeep("NewCarPanel") is { ActiveInHierarchy: true })
        {
            game.SettleIfPanel();
            game.Host.RunFor(0.5f);
            return true;
        }

        if (game.CollectWhatTheTrackEarnedAway())
        {
            return true;
        }

        // A panel the player opened with a free touch (the shop, the collection) is closed again.
        foreach (var panel in game.Find("Panels").Children)
        {
            if (GameFixture.IsShown(panel) && panel.FindDeep("CloseButton") is { ActiveInHierarchy: true } close)
            {
                game.Host.Tap(close);
                game.Host.RunFor(0.6f);
                return true;
            }
        }

        return false;
    }

    /// <summary>A returning player is first shown what the track earned while away; collecting it leads back.</summary>
    public static bool CollectWhatTheTrackEarnedAway(this GameFixture game)
    {
        if (game.Host.Scene.FindDeep("OfflineEarningScreen") is not { ActiveInHierarchy: true } offline || !GameFixture.IsShown(offline))
        {
            return false;
        }

        game.Host.Tap(offline.FindDeep("CollectButton")!);
        game.Host.RunFor(0.6f);
        return true;
    }

    /// <summary>In stage 8, follows the hand until the spawn point's step <paramref name="subStage"/> is reached and pointed at.</summary>
    public static void FollowUntilSpawnPointStep(this GameFixture game, int subStage, float maxSeconds = 20f)
    {
        var until = game.Runtime.Time.Time + maxSeconds;
        while (game.Preferences.GetInt("Tutorial_Stage8") < subStage || !game.PointsAtAControl())
        {
            Assert.True(game.Runtime.Time.Time < until, $"the spawn point lesson stood at step {game.Preferences.GetInt("Tutorial_Stage8")} for too long");
            if (game.Preferences.GetInt("Tutorial_Stage8") >= subStage || !game.FollowTheHand())
            {
                game.Host.Step();
            }
        }
    }

    private static bool PointsAtAControl(this GameFixture game) =>
        game.Tutorial() is { handAll.ActiveInHierarchy: true } tutorial && tutorial.handAnimation!.IsInState(HandClips.PressOnButton);

    /// <summary>The spawn point the lesson teaches (cell 7) is claimed, stored as in play, and takes cars.</summary>
    public static void AssertTheLessonSpawnPointIsClaimed(this GameFixture game)
    {
        Assert.Equal((int)Game.Board.CellState.Claimed, game.Preferences.GetInt(Game.Board.ADTimer.StateKeyFor(Game.Board.CellNumber.Seven)));
        Assert.Equal(1, game.Preferences.GetInt("CellNumber_7"));
        Assert.True(game.Cell(7).Enabled);
        Assert.Equal(Game.Board.LockStatus.Unlocked, game.Cell(7).lockStatus);
    }

    /// <summary>Follows the hand until the tutorial is over or the stored stage reaches <paramref name="stage"/>.</summary>
    public static void FollowUntil(this GameFixture game, int stage, float maxSeconds = 120f)
    {
        var until = game.Runtime.Time.Time + maxSeconds;
        while (game.Tutorial() is not null && game.StoredStage() < stage)
        {
            Assert.True(game.Runtime.Time.Time < until, $"the tutorial stood at stage {game.StoredStage()} for too long");
            if (!game.FollowTheHand())
            {
                game.Host.Step();
            }
        }
    }
}
