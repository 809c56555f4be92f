/*
 * Covers the ways a car leaves the track, and the drops that must not disturb one already there. A
 * track car has to go when its board car is merged, deleted or tapped, leaving nothing in the
 * scene, the manager's map or its count of cars going home, and earning nothing more. The tests
 * send a car out through TrackGame, act on its board car and look at all three places.
 */
using System.Numerics;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Track;

public sealed class TrackRemovalTests
{
    public enum Removal
    {
        Merge,
        Delete,
        BringBack,
    }

    [Theory]
    [InlineData(Removal.Merge, false)]
    [InlineData(Removal.Merge, true)]
    [InlineData(Removal.Delete, false)]
    [InlineData(Removal.Delete, true)]
    [InlineData(Removal.BringBack, false)]
    [InlineData(Removal.BringBack, true)]
    public void A_track_car_goes_with_its_board_car_or_when_the_board_car_is_tapped(Removal removal, bool whileSliding)
    {
        using var game = BoardGame.Start(store => BoardGame.StoreCars(store, (1, 3), (2, 3)));
        // The slide takes about a second, so 0.3 s leaves the car in mid-slide and the full settle
        // time has it lapping; the check on IsRunningLaps below confirms which.
        game.SendToTrack(1, settle: whileSliding ? 0.3f : TrackGame.Settle);
        var boardCar = game.BoardCar(1);
        var trackCar = Assert.Single(game.TrackCars());
        Assert.Equal(whileSliding, !trackCar.IsRunningLaps);
        // The board car is dark from the drop on, in mid-slide as well as during laps.
        Assert.Equal(BoardView.DarkCar, boardCar.GetComponent<Image>()!.Color);

        switch (removal)
        {
            case Removal.Merge:
                game.DragCar(1, 2);
                // Two level 3 cars merge into one level 4 car, so the board car that owned the
                // track car is gone.
                Assert.Equal(4, game.LevelOn(2));
                break;
            case Removal.Delete:
                game.DragToDelete(1);
                Assert.Equal(0, game.LevelOn(1));
                break;
            case Removal.BringBack:
                // Counted just before the tap, so that sounds played by the earlier drop don't
                // matter.
                var plays = game.Runtime.Audio.History.Count(p => p.ClipName == "BringBackTrackCar");
                game.Host.Tap(boardCar);
                var before = Vector2.Distance(trackCar.Transform.Position, boardCar.Transform.WorldCenter);
                game.Host.Step(3);
                Assert.True(Vector2.Distance(trackCar.Transform.Position, boardCar.Transform.WorldCenter) < before - 5f, "the track car heads home");
                Assert.Equal(plays + 1, game.Runtime.Audio.History.Count(p => p.ClipName == "BringBackTrackCar"));
                // The three frames already stepped come on top of this full duration, so the
                // return is over when the board car is checked.
                game.Host.RunFor(DragCars.BringBackSeconds);
                Assert.Equal(Rgba.White, boardCar.GetComponent<Image>()!.Color);
                Assert.False(boardCar.Find("TrackCarBackButton")!.ActiveSelf);
                Assert.Null(boardCar.GetComponent<DragCars>()!.trackCar);
                break;
        }

        game.Host.Step();
        // TrackCars leaves out cars being destroyed but includes those driving home, so an empty
        // list also means no return is under way.
        Assert.Empty(game.TrackCars());
        Assert.Empty(game.Track().carsOnTrack);
        Assert.Equal(0, game.Track().CarsGoingHome);

        // Nothing is paid for the car any more.
        var coins = game.Wallet().Coins;
        // Two laps are long enough for a car left running to cross the line and show up in the
        // balance.
        game.Host.RunFor(2 * TrackView.LapSeconds);
        Assert.Equal(coins, game.Wallet().Coins);
        Assert.Empty(game.CoinPops());
    }

    [Fact]
    public void A_car_deleted_while_its_track_car_drives_home_takes_the_track_car_along()
    {
        using var game = BoardGame.Start(store => BoardGame.StoreCars(store, (1, 3)));
        game.SendToTrack(1);
        game.Host.Tap(game.BoardCar(1));
        // The drag follows the tap at once with only three moves, so the delete lands while the
        // track car is still on its way home.
        game.Host.Drag(game.Cell(1).SceneObject, game.Find("DeleteZone"), moves: 3);
        Assert.Equal(0, game.LevelOn(1));

        game.Host.RunFor(TrackGame.Settle);
        Assert.Empty(game.TrackCars());
        // The return never reaches its normal end here, yet the count must still drop back to
        // zero.
        Assert.Equal(0, game.Track().CarsGoingHome);
    }

    [Fact]
    public void A_car_dropped_on_the_track_again_keeps_its_one_track_car_and_is_darkened_with_the_sound_again()
    {
        using var game = BoardGame.Start(store => BoardGame.StoreCars(store, (1, 3)));
        game.SendToTrack(1);
        var trackCar = Assert.Single(game.TrackCars());
        var plays = game.Runtime.Audio.History.Count(p => p.ClipName == "BringBackTrackCar");

        // The board car stays on its cell while its track car laps, so it can be dropped again.
        // That drop must reuse the running car; a second one would break the rule of one track car
        // per board car.
        game.SendToTrack(1);
        Assert.Same(trackCar, Assert.Single(game.TrackCars()));
        Assert.True(trackCar.IsRunningLaps);
        Assert.Equal(BoardView.DarkCar, game.BoardCar(1).GetComponent<Image>()!.Color);
        Assert.True(game.BoardCar(1).Find("TrackCarBackButton")!.ActiveSelf);
        Assert.Equal(plays + 1, game.Runtime.Audio.History.Count(p => p.ClipName == "BringBackTrackCar"));
    }

    [Fact]
    public void A_drop_that_lands_on_a_passing_track_car_still_sends_the_car_to_the_track()
    {
        using var game = BoardGame.Start(store => BoardGame.StoreCars(store, (1, 3), (2, 5)));
        game.SendToTrack(1);
        var passing = Assert.Single(game.TrackCars());
        // The drop point is the drawn body of a car that itself takes taps, so the drop has to
        // count for the track even with that car under the finger.
        game.Host.DragBetween(game.Cell(2).Transform.WorldCenter, passing.body!.Transform.WorldCenter);
        game.Host.RunFor(TrackGame.Settle);
        Assert.Equal(2, game.TrackCars().Count);
        Assert.NotNull(game.TrackCarOn(2));
    }
}
