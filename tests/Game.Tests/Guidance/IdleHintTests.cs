using System.Numerics;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Guidance;

public sealed class IdleHintTests
{
    [Fact]
    public void After_five_idle_seconds_the_hand_shows_the_lowest_pair()
    {
        // The 4s lie on cells 1 and 3 and the 2s on cells 2 and 4, so the lowest pair is not the
        // first one on the board.
        using var game = GuidanceGame.WithCars(4, 2, 4, 2);
        game.Host.RunFor(4.8f);
        Assert.False(GameFixture.IsShown(game.Find("HintHand", "HandPicture")));

        game.Host.RunFor(0.4f);
        Assert.True(GameFixture.IsShown(game.Find("HintHand", "HandPicture")));
        Assert.Equal(Near(game.Cell(2).Transform.WorldCenter), Near(game.Find("HintHand").Transform.Position));

        // Down on the first car, then the slide toward the second.
        game.Host.RunFor(2f);
        var hand = game.Find("HintHand").Transform.Position;
        Assert.True(Vector2.Distance(hand, game.Cell(4).Transform.WorldCenter) < Vector2.Distance(hand, game.Cell(2).Transform.WorldCenter));
    }

    /// <summary>
    /// The tap comes at 4.9 seconds; half a second later 5.4 have passed in total but only 0.5
    /// since the touch, so no hand shows. Another 4.6 make 5.1, and it appears.
    /// </summary>
    [Fact]
    public void A_touch_restarts_the_count_and_takes_the_hand_away()
    {
        using var game = GuidanceGame.WithCars(2, 2);
        game.Host.RunFor(4.9f);
        game.Host.TapAt(new Vector2(540, 1200));
        game.Host.RunFor(0.5f);
        Assert.False(GameFixture.IsShown(game.Find("HintHand", "HandPicture")));

        game.Host.RunFor(4.6f);
        Assert.True(GameFixture.IsShown(game.Find("HintHand", "HandPicture")));

        game.Host.TapAt(new Vector2(540, 1200));
        Assert.False(GameFixture.IsShown(game.Find("HintHand", "HandPicture")));
        Assert.False(game.Hint().handActive);
    }

    [Fact]
    public void With_no_pair_it_shows_each_car_without_a_track_car_dragged_to_the_track()
    {
        using var game = GuidanceGame.WithCars(1, 3);
        game.Host.RunFor(5.2f);
        Assert.Equal(Near(game.Cell(1).Transform.WorldCenter), Near(game.Find("HintHand").Transform.Position));

        // One gesture is 2.5 s and the slide; the next starts on the second car.
        game.Host.RunFor(3.6f);
        Assert.Equal(Near(game.Cell(2).Transform.WorldCenter), Near(game.Find("HintHand").Transform.Position));
    }

    [Fact]
    public void A_change_of_the_board_ends_the_track_hint_after_its_gesture()
    {
        using var game = GuidanceGame.WithCars(1, 3, 5);
        game.Host.RunFor(5.2f);
        Assert.Equal(Near(game.Cell(1).Transform.WorldCenter), Near(game.Find("HintHand").Transform.Position));

        // The third car moves to an empty cell: as many cars as before, the same first one, another board.
        game.Host.Drag(game.Cell(3).SceneObject, game.Cell(4).SceneObject);
        Assert.Equal(5, game.LevelOn(4));
        game.Host.RunFor(3.5f);
        Assert.False(GameFixture.IsShown(game.Find("HintHand", "HandPicture")));
        Assert.False(game.Hint().handActive);
    }

    // Auto-play sends these six cars one at a time, so past the idle seconds cars without a track car still
    // stand on the board: only the check of auto-play keeps the hint away.
    [Fact]
    public void No_hint_while_auto_play_runs()
    {
        using var game = GuidanceGame.WithCars(1, 3, 5, 7, 9, 11);
        game.InFrame(_ => game.AutoPlay().AddSeconds(100));
        for (var i = 0; i < 60 * 6; i++)
        {
            game.Host.Step();
            Assert.False(GameFixture.IsShown(game.Find("HintHand", "HandPicture")));
        }

        Assert.True(game.CarsOffTrack() > 0);
    }

    /// <summary>
    /// Rounds to whole units so that tiny float differences do not fail an equality check on
    /// positions.
    /// </summary>
    private static Vector2 Near(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
