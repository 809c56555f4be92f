using System.Globalization;
using BenchmarkDotNet.Attributes;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Track;

namespace MergeTrack.Bench.Track;

/// <summary>
/// Frames of the real gameplay screen with 15 cars on the board: with the track empty, and with all 15
/// running laps, each passing the finish line once a lap (coin text, credit, wallet document, sound), beside
/// a frame of an empty scene in the same run. The lapping frames are played a whole lap at a time, so each
/// reported frame carries its share of the 15 finish lines and of the rising coin texts.
/// </summary>
[MemoryDiagnoser]
public class TrackFrameBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private const int LapFrames = (int)(TrackView.LapSeconds * 60);

    // One game per benchmark case: the game's single instances are per thread, so two games must not share one.
    private GameRuntime runtime = null!;
    private readonly DrawList draws = new();

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        runtime = new GameRuntime(new RuntimeServices { Preferences = new MemoryPreferences() });
        runtime.Scenes.Add(new SceneDefinition("Empty", static _ => { }));
        runtime.Scenes.Load(0);
    }

    [GlobalSetup(Target = nameof(IdleTrackFrame))]
    public void SetupIdle() => runtime = Gameplay(onTrack: false);

    [GlobalSetup(Target = nameof(LappingFrame))]
    public void SetupLapping()
    {
        runtime = Gameplay(onTrack: true);
        if (runtime.Instances.Find<TrackCarManager>() is not { carsOnTrack.Count: 15 })
        {
            throw new InvalidOperationException("The lapping game does not have 15 cars on the track.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Baseline = true, Description = "Empty scene: Step + Collect")]
    public int EmptyFrame() => Frame();

    [Benchmark(Description = "15 cars on the board, track empty: Step + Collect")]
    public int IdleTrackFrame() => Frame();

    [Benchmark(OperationsPerInvoke = LapFrames, Description = "15 cars lapping, coin texts rising: Step + Collect")]
    public int LappingFrame()
    {
        var count = 0;
        for (var i = 0; i < LapFrames; i++)
        {
            count += Frame();
        }

        return count;
    }

    private int Frame()
    {
        runtime.Step(FrameSeconds);
        draws.Collect(runtime);
        return draws.Items.Count;
    }

    private GameRuntime Gameplay(bool onTrack) => LappingStore.PlayedGame(onTrack, draws);
}
