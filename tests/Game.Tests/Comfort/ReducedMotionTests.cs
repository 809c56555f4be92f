/*
 * Checks the reduced motion setting in the two places a player would see it: panels and merging
 * cars. The first test flips the switch in the settings panel and follows it through the store
 * into a restarted game. The second sets it directly and measures how far a merging car strays
 * from the target cell.
 */
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Tests.Unlocks;

namespace MergeTrack.Game.Tests.Comfort;

public sealed class ReducedMotionTests
{
    [Fact]
    public void The_switch_is_stored_and_then_panels_appear_and_go_without_their_pop()
    {
        var game = BoardGame.Start();
        try
        {
            game.TapAndSettle("GamePlay", "SettingsButton");
            var toggle = game.Find("ReducedMotionToggle", "Switch").GetComponent<Toggle>()!;
            Assert.False(toggle.IsOn);
            game.Tap("ReducedMotionToggle", "Switch");
            Assert.Equal(1, game.Preferences.GetInt(MotionSettings.ReducedMotionKey));

            // A plain tap without settling, here and below: the panel must be gone, or at full
            // size and opacity, with no time allowed for an animation.
            game.Tap("SettingsPanel", "CloseButton");
            Assert.False(game.Find("SettingsPanel").ActiveSelf);

            game.Tap("GamePlay", "SettingsButton");
            var panel = game.Find("SettingsPanel");
            Assert.Equal(1f, panel.Transform.LocalScale.X);
            Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
            // The main screen must still stop taking touches while a panel is open, even when no
            // animation plays.
            Assert.True(game.Find("GamePlay").GetComponent<TouchReceiver>()!.Enabled is false);

            game = game.Restart().StartGameplay().PastWelcomeBack();
            game.Tap("GamePlay", "SettingsButton");
            Assert.Equal(1f, game.Find("SettingsPanel").Transform.LocalScale.X);
            Assert.True(game.Find("ReducedMotionToggle", "Switch").GetComponent<Toggle>()!.IsOn);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Merging_cars_swing_apart_only_without_reduced_motion(bool reduced, bool swings)
    {
        // Two level 2 cars on cells 1 and 2, ready to merge.
        using var game = UnlocksGame.Start(3, announced: true, (1, 2), (2, 2));
        if (reduced)
        {
            game.Runtime.Instances.Get<MotionSettings>().SetReducedMotion(true);
        }

        var centre = game.Cell(2).Transform.WorldCenter.X;
        var first = game.Cell(1).FindADragCar()!;
        game.Host.Drag(game.Cell(1).SceneObject, game.Cell(2).SceneObject);
        var widest = 0f;
        // Follows the dragged car for at most 20 frames and stops early once the merge destroys
        // it, keeping its largest sideways distance from the target's centre.
        for (var i = 0; i < 20 && !first.IsDestroyed; i++)
        {
            widest = Math.Max(widest, Math.Abs(first.Transform.WorldCenter.X - centre));
            game.Host.Step();
        }

        // More than 30 units from the centre counts as a swing; without one the car must stay
        // within that distance.
        Assert.Equal(swings, widest > 30);
        game.SettleAndContinue();
        // The merge gives the same level 3 car either way: the setting changes only the motion.
        Assert.Equal(3, game.LevelOn(2));
    }
}
