using BenchmarkDotNet.Attributes;
using MergeTrack.Engine.Tweening;

namespace MergeTrack.Bench.Engine;

/// <summary>
/// Killing one object's tweens (as destroying it does) while the runner plays 100, 1,000 or 10,000 others:
/// each operation starts three tweens on an object and kills them by that object. A kill that scans every
/// live tween grows with the others; one that looks its target up stays flat.
/// </summary>
[MemoryDiagnoser]
public class TweenKillBenchmarks
{
    private const int Targets = 1000;

    private readonly object[] targets = new object[Targets];
    private TweenRunner runner = null!;

    [Params(100, 1_000, 10_000)]
    public int OtherTweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runner = new TweenRunner();
        for (var i = 0; i < OtherTweens; i++)
        {
            runner.Add(Tween.Interval(1e6f).SetTarget(new object()));
        }

        for (var i = 0; i < Targets; i++)
        {
            targets[i] = new object();
        }

        runner.Update(1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = Targets, Description = "Start 3 tweens on an object, kill them by it")]
    public int StartAndKill()
    {
        var killed = 0;
        for (var i = 0; i < Targets; i++)
        {
            var target = targets[i];
            runner.Add(Tween.Interval(1f).SetTarget(target));
            runner.Add(Tween.Interval(1f).SetTarget(target));
            runner.Add(Tween.Interval(1f).SetTarget(target));
            killed += runner.Kill(target);
        }

        // Drops the dead tweens, as the next frame would.
        runner.Update(0f);
        return killed;
    }
}
