using MergeTrack.Engine.Rendering;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Track.Offline;

namespace MergeTrack.Game.Tests.Track;

public sealed class TrackAllocationTests
{
    private const int LapFrames = (int)(TrackView.LapSeconds * 60);

    // A pop, its motion, the balance's count and pulse, the wallet's stored document (its text changes with
    // every lap) and the save point that stores it make nothing.
    [Fact]
    public void Fifteen_cars_lapping_allocate_nothing_not_even_when_their_earnings_are_saved()
    {
        using var game = BoardGame.Start(TrackGame.StoreFullTrack);
        game.Host.RunFor(10f);
        Assert.Equal(15, game.TrackCars().Count);
        var draws = new DrawList();

        // A few laps first, so every pool and list has grown to its size.
        for (var i = 0; i < 3 * LapFrames; i++)
        {
            game.Host.Step();
            draws.Collect(game.Runtime);
        }

        var saves = game.Runtime.Saves;

        var quietFrames = 0;
        long quietBytes = 0;
        var savingFrames = 0;
        long savingBytes = 0;
        for (var i = 0; i < 2 * LapFrames; i++)
        {
            var savesBefore = saves.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step();
            draws.Collect(game.Runtime);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (saves.Count == savesBefore)
            {
                quietFrames++;
                quietBytes += bytes;
            }
            else
            {
                savingFrames++;
                savingBytes += bytes;
            }
        }

        // Two laps of 15 cars: about 30 finish lines, some sharing a frame, and pops rising all the while; and
        // the heartbeat that stores the moment and the rate of the track every few seconds.
        var heartbeats = (int)(2 * TrackView.LapSeconds / LastSeen.HeartbeatSeconds) + 1;
        Assert.InRange(savingFrames, 20, 30 + heartbeats);
        Assert.True(game.CoinPops().Count > 0, "no coin text was rising");
        Assert.True(quietBytes == 0, $"{quietBytes} bytes over {quietFrames} frames without a finish line");
        Assert.True(savingBytes == 0, $"{savingBytes} bytes over {savingFrames} frames that saved a finish line's earnings");
    }
}
