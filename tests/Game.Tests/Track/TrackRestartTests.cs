/*
 * Checks that cars on the track when the game quits return to it after the next start and earn
 * again. The track status is stored per cell and car number; the test reads it right after the
 * restart, waits for the cars to reappear, then follows them through a lap.
 */
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Track;

public sealed class TrackRestartTests
{
    [Fact]
    public void The_cars_on_the_track_at_quit_are_back_on_it_two_seconds_after_the_next_start()
    {
        // The restart replaces this variable, so the finally block disposes the game instead of a
        // using declaration.
        var game = BoardGame.Start(store => BoardGame.StoreCars(store, (1, 3), (2, 5), (4, 2)));
        try
        {
            game.SendToTrack(1);
            game.SendToTrack(4);
            game.Host.RunFor(3f);

            // Started 0.1 s after the scene.
            game = game.QuitAndRestart();
            var store = game.Preferences;
            // The default of -1 tells a missing key from a stored 0, so cell 2 must really have
            // been written as off the track.
            Assert.Equal(1, store.GetInt(DragCars.TrackStatusKeyFor(1, CarNumbers.Three_3), -1));
            Assert.Equal(0, store.GetInt(DragCars.TrackStatusKeyFor(2, CarNumbers.Five_5), -1));
            Assert.Equal(1, store.GetInt(DragCars.TrackStatusKeyFor(4, CarNumbers.Two_2), -1));

            // With the 0.1 s already run this is 1.9 s, just before the return; the next 0.2 s
            // pass the two-second mark.
            game.Host.RunFor(1.8f);
            Assert.Empty(game.TrackCars());
            game.Host.RunFor(0.2f);
            Assert.Equal(2, game.TrackCars().Count);
            Assert.Equal(CarNumbers.Three_3, game.TrackCarOn(1)!.carNumbers);
            Assert.Equal(CarNumbers.Two_2, game.TrackCarOn(4)!.carNumbers);
            Assert.Null(game.TrackCarOn(2));
            Assert.Equal(BoardView.DarkCar, game.BoardCar(1).GetComponent<Image>()!.Color);
            // Every save point stores the status the cars have now: both are on the track again.
            var flushed = store.Reopen();
            Assert.Equal(1, flushed.GetInt(DragCars.TrackStatusKeyFor(1, CarNumbers.Three_3), -1));
            Assert.Equal(1, flushed.GetInt(DragCars.TrackStatusKeyFor(4, CarNumbers.Two_2), -1));
            Assert.Equal(0, store.GetInt(DragCars.TrackStatusKeyFor(2, CarNumbers.Five_5), -1));

            // They join the laps, one after the other, and earn again.
            game.Host.RunFor(TrackGame.Settle + 1f);
            Assert.All(game.TrackCars(), car => Assert.True(car.IsRunningLaps));
            var coins = game.Wallet().Coins;
            // A lapping car crosses the line once within any full lap time, wherever it is now.
            game.Host.RunFor(TrackView.LapSeconds);
            Assert.True(game.Wallet().Coins > coins);
        }
        finally
        {
            game.Dispose();
        }
    }
}
