/*
 * Plays the second between dropping a car and its first lap: cars have to stay visible through the
 * slide, and a tap during it must not be lost. Each test starts from a stored board, waits 2.5 s,
 * drags cars onto the infield, then runs the headless host and checks the track cars part way and
 * after arrival.
 */
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Track;

public sealed class TrackArrivalTests
{
    [Fact]
    public void Cars_dropped_on_the_track_together_all_slide_in_plain_sight_and_lap_after_a_second()
    {
        using var game = BoardGame.Start(store => BoardGame.StoreCars(store, (1, 1), (2, 2), (3, 3), (4, 4), (5, 5)));
        game.Host.RunFor(2.5f);
        for (var cell = 1; cell <= 5; cell++)
        {
            game.Host.DragBetween(game.Cell(cell).Transform.WorldCenter, TrackGame.Infield, moves: 1);
            game.Host.RunFor(0.05f - 3 * Engine.Hosting.HeadlessHost.FrameSeconds);
            Assert.All(game.TrackCars(), car => Assert.True(GameFixture.IsShown(car.SceneObject), $"{car.Name} is hidden"));
        }

        for (var frame = 0; frame < 50; frame++)
        {
            Assert.All(game.TrackCars(), car => Assert.True(GameFixture.IsShown(car.SceneObject), $"{car.Name} is hidden"));
            game.Host.Step();
        }

        // The 50 frames and this 0.3 s give the last dropped car about 1.13 s, more than its
        // one-second slide.
        game.Host.RunFor(0.3f);
        Assert.Equal(5, game.TrackCars().Count);
        Assert.All(game.TrackCars(), car => Assert.True(car.IsRunningLaps, $"{car.Name} is not lapping"));
    }

    [Fact]
    public void A_tap_on_a_car_still_sliding_onto_the_track_boosts_its_first_lap()
    {
        using var game = BoardGame.Start(store => BoardGame.StoreCars(store, (1, 3)));
        game.Host.RunFor(2.5f);
        game.Host.DragBetween(game.Cell(1).Transform.WorldCenter, TrackGame.Infield);
        game.Host.RunFor(0.5f);
        var car = Assert.Single(game.TrackCars());
        Assert.False(car.IsRunningLaps);
        game.TapTrackCar(car);

        // Together with the 0.5 s before the tap this outlasts the slide, so the boost has to be
        // held until lapping begins.
        game.Host.RunFor(0.6f);
        Assert.True(car.IsRunningLaps);
        Assert.Equal(Game.Track.FinishLineEarning.BoostFactor * car.thisCarSpeed, car.PlaybackSpeed, 3);
    }
}
