/*
 * Runs a full track for a simulated hour to show that nothing piles up: scene objects, memory,
 * coin texts or errors in pay and spacing. The inner loop steps one minute of frames and samples
 * spacing and pops once a second; after each minute the objects and the memory are recorded. The
 * limits are checked at the end, after the measurements are written to the test output.
 */
using System.Diagnostics;
using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Tests.Board;
using Xunit.Abstractions;

namespace MergeTrack.Game.Tests.Track;

public sealed class TrackSoakTests(ITestOutputHelper output)
{
    private const int FramesPerMinute = 60 * 60;

    [Fact]
    public void An_hour_of_fifteen_cars_lapping_keeps_the_scene_and_the_memory_flat()
    {
        using var game = BoardGame.Start(TrackGame.StoreFullTrack);
        game.Host.RunFor(10f);
        var cars = game.TrackCars();
        Assert.Equal(15, cars.Count);
        Assert.All(cars, car => Assert.True(car.IsRunningLaps));

        // One lap of all fifteen cars as the wallet credits it: the catalogue total times the
        // earning factor.
        var perLap = game.Track().TotalEarningPerLap() * new Engine.Numbers.BigValue(game.Wallet().GetPercentage(Game.Content.UpgradeType.Earning));
        var coins = game.Wallet().Coins;
        var clock = Stopwatch.StartNew();
        var objects = new List<int>();
        var memory = new List<long>();
        var closest = float.MaxValue;
        var pops = 0;
        for (var minute = 0; minute < 60; minute++)
        {
            for (var frame = 0; frame < FramesPerMinute; frame++)
            {
                game.Host.Step();
                if (frame % 60 == 0)
                {
                    // Sampled on one frame in 60, as each sample compares 105 pairs of cars.
                    closest = MathF.Min(closest, ClosestPair(cars));
                    pops = Math.Max(pops, game.CoinPops().Count);
                }
            }

            objects.Add(CountObjects(game));
            // The forced collection leaves only memory still in use, so garbage waiting to be
            // collected doesn't look like growth.
            memory.Add(GC.GetTotalMemory(forceFullCollection: true));
        }

        output.WriteLine($"An hour in {clock.Elapsed.TotalSeconds:0.0} s; objects {objects[0]} .. {objects.Max()}; " +
            $"memory {memory[0] / 1024} KB at the first minute, {memory[^1] / 1024} KB at the last; closest cars {closest:0} units; at most {pops} coin texts at once");

        // Six hundred laps of every car, each one paid.
        var earned = game.Wallet().Coins - coins;
        // 60 minutes of 3600 frames are 600 laps of six seconds. One lap either way allows for
        // cars that start and end the hour at different points of the road.
        Assert.True(earned >= perLap * new Engine.Numbers.BigValue(599) && earned <= perLap * new Engine.Numbers.BigValue(601), $"an hour earned {earned}, {perLap} a lap");

        // Coin texts come and go: at most the few still rising are alive at any minute.
        Assert.InRange(objects.Max() - objects.Min(), 0, 15 * CoinPopObjects);
        // Each of the 15 cars can have at most one text up, as a text fades long before that car's
        // next finish line.
        Assert.InRange(pops, 1, 15);
        // Measured from the fifth minute, so pools and caches that fill during the first minutes
        // don't count as growth.
        Assert.True(memory[^1] - memory[4] < 2 * 1024 * 1024, $"memory grew from {memory[4]} to {memory[^1]} bytes");
        Assert.True(closest > TrackView.CarSize.X, $"two cars came as close as {closest} units");
        // The same object is still lapping after an hour, so cars aren't replaced along the way
        // and the list taken at the start stays valid.
        Assert.Same(cars[0], game.TrackCars()[0]);
    }

    // A coin pop: the pop, its text, the coin picture and the amount.
    private const int CoinPopObjects = 4;

    /// <summary>
    /// Walks every root and its children recursively, counting each object once, itself included.
    /// </summary>
    private static int CountObjects(GameFixture game)
    {
        var count = 0;
        foreach (var root in game.Runtime.Scenes.Active!.Roots)
        {
            count += Count(root);
        }

        return count;

        static int Count(SceneObject o)
        {
            var n = 1;
            foreach (var child in o.Children)
            {
                n += Count(child);
            }

            return n;
        }
    }

    /// <summary>
    /// Compares each pair once by starting j after i. With fewer than two cars it returns
    /// float.MaxValue, which leaves the running minimum unchanged.
    /// </summary>
    private static float ClosestPair(List<Game.Track.FinishLineEarning> cars)
    {
        var closest = float.MaxValue;
        for (var i = 0; i < cars.Count; i++)
        {
            for (var j = i + 1; j < cars.Count; j++)
            {
                closest = MathF.Min(closest, Vector2.Distance(cars[i].Transform.Position, cars[j].Transform.Position));
            }
        }

        return closest;
    }
}
