using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Track;

namespace MergeTrack.Game.Tests.Track;

public sealed class TrackSpeedTests
{
    public enum Turbo
    {
        None,
        Locked,
        Running,
        EndsDuringTheLap,
    }

    /// <summary>
    /// The speeds of one car: as it arrives, after a tap, after a second tap in the same lap, and after the
    /// next finish line. A tap triples the speed the car runs at unless it is boosted already; the finish line
    /// takes it back to the turbo speed while turbo runs and to its own speed otherwise.
    /// </summary>
    [Theory]
    [InlineData(Turbo.None, 1f, 3f, 3f, 1f)]
    [InlineData(Turbo.Locked, 1f, 3f, 3f, 1f)]
    [InlineData(Turbo.Running, 2.5f, 7.5f, 7.5f, 2.5f)]
    [InlineData(Turbo.EndsDuringTheLap, 1.25f, 3.75f, 3.75f, 1f)]
    public void A_tap_triples_the_lap_speed_until_the_finish_line(Turbo turbo, float arriving, float tapped, float tappedTwice, float afterFinish)
    {
        using var game = BoardGame.Start(store => BoardGame.StoreCars(store, (1, 2), (2, 2)));
        var fake = turbo == Turbo.None ? null : TestTurbo.AddTo(game);
        if (fake is not null)
        {
            fake.turboUnlocked = turbo != Turbo.Locked;
        }

        game.SendToTrack(1);
        var car = game.TrackCarOn(1)!;
        if (turbo == Turbo.EndsDuringTheLap)
        {
            // Turbo runs out: the cars get the factor's speed until their finish line.
            fake!.countEnded = true;
            fake.setCarSpeedTo = 1.25f;
            fake.ActionAccordingTime();
        }

        Assert.Equal(arriving, car.PlaybackSpeed);
        // An open turbo sets the speed of each car that arrives; a locked one is never asked.
        Assert.Equal(turbo switch { Turbo.Running => 1, Turbo.EndsDuringTheLap => 2, _ => 0 }, fake?.applied ?? 0);

        // Taps come well before the finish line: the car has just left it.
        game.TapTrackCar(car);
        Assert.Equal(tapped, car.PlaybackSpeed);
        game.TapTrackCar(car);
        Assert.Equal(tappedTwice, car.PlaybackSpeed);

        var pops = game.CoinPops().Count;
        game.Host.RunUntil(() => game.CoinPops().Count > pops, 60 * 10, "the finish line");
        Assert.Equal(afterFinish, car.PlaybackSpeed);
        Assert.Equal(1f, car.thisCarSpeed);

        // The next lap runs at that speed all the way.
        game.Host.RunFor(TrackGame.Settle);
        Assert.Equal(afterFinish, car.PlaybackSpeed);
    }

    [Fact]
    public void A_boosted_car_finishes_its_lap_in_a_third_of_the_time()
    {
        using var game = BoardGame.Start(store => BoardGame.StoreCars(store, (1, 2)));
        game.SendToTrack(1, settle: 1.05f);
        var car = game.TrackCarOn(1)!;
        game.TapTrackCar(car);
        var frames = 0;
        while (game.CoinPops().Count == 0)
        {
            game.Host.Step();
            frames++;
        }

        Assert.InRange(frames, Scenes.Gameplay.TrackView.LapSeconds * 60 / 3 - 4, Scenes.Gameplay.TrackView.LapSeconds * 60 / 3 + 2);
    }
}
