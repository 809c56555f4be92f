using System.Numerics;
using BenchmarkDotNet.Attributes;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Services;
using MergeTrack.Game.Track;

namespace MergeTrack.Bench.Track;

/// <summary>
/// How a frame's cost grows with the coin texts popping: the real gameplay screen with 15 cars lapping, and
/// on top of the game's own pops another 0, 1, 10 or 50 finish-line coin texts a frame from the screen's
/// pool, each rising for its 1.5 s and then handed back (so 90 live texts per pop a frame). A cost that grows
/// linearly with the objects keeps 10 pops a frame near 10x the extra cost of 1.
/// </summary>
[MemoryDiagnoser]
public class CoinPopBenchmarks
{
    private const float FrameSeconds = 1f / 60f;

    private readonly DrawList draws = new();
    private GameRuntime runtime = null!;

    [Params(0, 1, 10, 50)]
    public int PopsPerFrame { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = LappingStore.PlayedGame(onTrack: true, draws);
        var spawner = new SceneObject("PopSpawner");
        runtime.Scenes.Active!.AddRoot(spawner);
        spawner.AddComponent<PopSpawner>().PerFrame = PopsPerFrame;

        // Until the first pops have gone and as many rise as will at once.
        for (var i = 0; i < 240; i++)
        {
            runtime.Step(FrameSeconds);
            draws.Collect(runtime);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Description = "15 cars lapping + extra coin texts: Step + Collect")]
    public int Frame()
    {
        runtime.Step(FrameSeconds);
        draws.Collect(runtime);
        return draws.Items.Count;
    }

    /// <summary>One frame as <see cref="Frame"/>, returning the stopwatch ticks of the step and of the collection.</summary>
    public (long Step, long Collect) TimedFrame()
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        runtime.Step(FrameSeconds);
        var stepped = System.Diagnostics.Stopwatch.GetTimestamp();
        draws.Collect(runtime);
        return (stepped - start, System.Diagnostics.Stopwatch.GetTimestamp() - stepped);
    }

    /// <summary>Pops coin texts as the finish line does: from the screen's pool, rising and fading, then back.</summary>
    private sealed class PopSpawner : Component
    {
        public int PerFrame { get; set; }

        private readonly BigValue amount = new(1250);
        private CoinPopPool? pops;
        private int count;

        protected override void Update()
        {
            if (PerFrame == 0)
            {
                return;
            }

            pops ??= CoinPopPool.On(Instances.Get<IScreenPanels>().Screen!, TrackView.CoinPop);
            for (var i = 0; i < PerFrame; i++)
            {
                pops.Pop(new Vector2(300 + count++ % 400, 700), amount);
            }
        }
    }
}
