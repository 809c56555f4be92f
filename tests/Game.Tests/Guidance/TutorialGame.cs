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
    /// One move of a player who follows the hand: a tap where it taps, the drag it shows between two cars, or
    /// Continue on the new-car panel. False when the hand asks for nothing yet.
    /// </summary>
    public static bool FollowTheHand(this GameFixture game)
    {
        if (game.Host.Scene.FindDeep("NewCarPanel") is { ActiveInHierarchy: true })
        {
            game.SettleIfPanel();
            game.Host.RunFor(0.5f);
            return true;
        }

        // A returning player is first shown what the track earned while away; collecting it leads back.
        if (game.Host.Scene.FindDeep("OfflineEarningScreen") is { ActiveInHierarchy: true } offline && GameFixture.IsShown(offline))
        {
            game.Host.Tap(offline.FindDeep("CollectButton")!);
            game.Host.RunFor(0.6f);
            return true;
        }

        if (game.Tutorial() is not { } tutorial || tutorial.handAll is not { ActiveInHierarchy: true } hand)
        {
            return false;
        }

        if (tutorial.handAnimation!.IsInState(HandClips.PressOnButton))
        {
            game.Host.TapAt(hand.Transform.Position);
            game.Host.RunFor(0.3f);
            return true;
        }

        if (tutorial.mask_CarMerge is { ActiveSelf: true } && tutorial.count > 0)
        {
            var level = tutorial.count == 2 ? 2 : 1;
            var cells = Enumerable.Range(1, 15).Where(c => game.LevelOn(c) == level).Take(2).ToArray();
            if (cells.Length == 2)
            {
                game.Host.Drag(game.Cell(cells[0]).SceneObject, game.Cell(cells[1]).SceneObject);
                game.Host.RunFor(0.3f);
                return true;
            }
        }

        return false;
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
