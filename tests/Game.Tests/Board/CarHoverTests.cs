/*
 * Drives the mouse pointer over a small stocked board and checks that the hover card follows the
 * car under the pointer, hiding on empty ground and during a press.
 */
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Tests.Board;

public sealed class CarHoverTests
{
    [Fact]
    public void The_mouse_resting_on_a_board_car_shows_its_level_and_earning_per_lap_until_it_leaves_or_presses()
    {
        using var game = BoardGame.Start(store => BoardGame.StoreCars(store, (1, 3), (2, 5)));
        game.Host.RunFor(BoardGame.Settle);
        var card = game.Find("CarHoverCard");
        Assert.False(card.ActiveSelf);

        // Input takes effect on the next frame, so each pointer change is followed by a Step
        // before the card is read.
        game.Runtime.Input.PointerMove(game.Cell(2).Transform.WorldCenter);
        game.Host.Step();
        Assert.True(card.ActiveInHierarchy);
        // The car table is indexed by level directly: entry 5 holds the earning of a level 5 car.
        var earning = BigToSmallNumbers.DisplayNumbers(GameFixture.ShippedContent.Cars.cars[5].carEarningPerLap);
        Assert.Equal($"Level 5: {earning} a lap", game.Text("CarHoverText"));
        Assert.True(card.Transform.WorldCenter.Y < game.Cell(2).Transform.WorldCenter.Y);

        game.Runtime.Input.PointerMove(game.Cell(1).Transform.WorldCenter);
        game.Host.Step();
        Assert.StartsWith("Level 3: ", game.Text("CarHoverText"), StringComparison.Ordinal);

        game.Runtime.Input.PointerMove(new System.Numerics.Vector2(540, 60));
        game.Host.Step();
        Assert.False(card.ActiveSelf);

        // Move and press arrive in the same frame, and the press must win over the hover.
        game.Runtime.Input.PointerMove(game.Cell(1).Transform.WorldCenter);
        game.Runtime.Input.PointerDown(game.Cell(1).Transform.WorldCenter);
        game.Host.Step();
        Assert.False(card.ActiveSelf);
        game.Runtime.Input.PointerUp(game.Cell(1).Transform.WorldCenter);
        game.Host.RunFor(BoardGame.Settle);

        // Released where it rests, the pointer shows the car again.
        Assert.True(card.ActiveInHierarchy);
    }
}
