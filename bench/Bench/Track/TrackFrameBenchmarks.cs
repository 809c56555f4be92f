using System.Globalization;
using BenchmarkDotNet.Attributes;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell;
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

    // The game as a player left it: policy accepted, features announced, 15 cars, and maybe all on the track.
    private GameRuntime Gameplay(bool onTrack)
    {
        var store = new MemoryPreferences();
        store.SetInt(PrivacyPolicy.Policy_Accepted_String, 1);
        store.SetInt(CarsSave.SaveHighestCar, 15);
        foreach (var key in UnlockSystems.AnnouncementKeys)
        {
            store.SetInt(key, 0);
        }

        for (var n = 1; n <= 15; n++)
        {
            var record = new CellCarData { cellNumber = (CellNumber)n, carNumber = n, lockStatus = LockStatus.Unlocked };
            store.SetString(n.ToString(CultureInfo.InvariantCulture), GameJson.Serialize(record));
            store.SetInt(DragCars.TrackStatusKeyFor(n, (CarNumbers)n), onTrack ? 1 : 0);
        }

        store.Flush();
        var game = new GameRuntime(new RuntimeServices { Preferences = store });
        MergeTrackGame.Install(game, GameContent.LoadShipped());
        MergeTrackGame.Start(game);
        for (var i = 0; i < 600 && game.Scenes.Active?.Name != MergeTrackGame.GameplayScene; i++)
        {
            game.Step(FrameSeconds);
        }

        // Past the restore at 2 s and every car's arrival, then a few laps so every list has grown to its size.
        for (var i = 0; i < 600 + 3 * LapFrames; i++)
        {
            game.Step(FrameSeconds);
            draws.Collect(game);
        }

        return game;
    }
}
