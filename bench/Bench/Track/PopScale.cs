using System.Diagnostics;
using System.Globalization;

namespace MergeTrack.Bench.Track;

/// <summary>
/// "pop-scale": the coin pop benchmark's frames timed by a stopwatch over many frames, with the step (the
/// game's logic) and the draw list's collection apart, so a cost that grows faster than the pops shows at
/// once. Each figure is the median of ten blocks of 60 frames, as microseconds a frame.
/// </summary>
public static class PopScale
{
    public static void Run()
    {
        // A first game played through at 10 pops a frame, so the code is compiled at its final tier before any figure.
        var warm = new CoinPopBenchmarks { PopsPerFrame = 10 };
        warm.Setup();
        for (var i = 0; i < 600; i++)
        {
            warm.TimedFrame();
        }

        warm.Cleanup();
        Console.WriteLine("pops a frame   step µs   collect µs   extra over none   extra per pop");
        double? none = null;
        foreach (var pops in new[] { 0, 1, 10, 50, 100 })
        {
            var bench = new CoinPopBenchmarks { PopsPerFrame = pops };
            bench.Setup();
            var (step, collect) = Time(bench);
            bench.Cleanup();
            var total = step + collect;
            none ??= total;
            var extra = total - none.Value;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,12} {1,9:0.0} {2,12:0.0} {3,17:0.0} {4,15}",
                pops, step, collect, extra, pops == 0 ? "-" : (extra / pops).ToString("0.0", CultureInfo.InvariantCulture)));
        }
    }

    private static (double Step, double Collect) Time(CoinPopBenchmarks bench)
    {
        const int blocks = 10;
        const int frames = 60;
        var steps = new double[blocks];
        var collects = new double[blocks];
        for (var b = 0; b < blocks; b++)
        {
            long stepTicks = 0;
            long collectTicks = 0;
            for (var f = 0; f < frames; f++)
            {
                var (s, c) = bench.TimedFrame();
                stepTicks += s;
                collectTicks += c;
            }

            steps[b] = Stopwatch.GetElapsedTime(0, stepTicks).TotalMicroseconds / frames;
            collects[b] = Stopwatch.GetElapsedTime(0, collectTicks).TotalMicroseconds / frames;
        }

        Array.Sort(steps);
        Array.Sort(collects);
        return (steps[blocks / 2], collects[blocks / 2]);
    }
}
