using System.Globalization;
using BenchmarkDotNet.Attributes;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards.CoinFlight;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell;
using MergeTrack.Game.Track;
using MergeTrack.Game.Track.Turbo;

namespace MergeTrack.Bench.Track;

/// <summary>
/// Frames of the real gameplay screen with 15 cars lapping under turbo (2.5 x, the turbo countdown on the
/// panel and the button), with and without a reward coin flight of 30 coins under way, in the same run.
/// Each measured invocation plays 6 s (one lap at base speed, 2.5 laps under turbo) starting right after the
/// flight was set off, so the flight frames carry its 30 landings (credit, wallet document, sound) as the
/// lapping frames carry their finish lines. A second pair plays the first second of a flight (the burst,
/// before any coin lands) on the same screen with the cars standing on the board, beside the same second
/// without a flight: what the flight itself costs a frame.
/// </summary>
[MemoryDiagnoser]
public class TurboFlightFrameBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private const int Frames = 360;

    // The first coin lands 1.2 s after the flight sets off.
    private const int BurstFrames = 60;

    private readonly DrawList draws = new();
    private GameRuntime runtime = null!;
    private TurboManager turbo = null!;
    private RewardAnimationManager flight = null!;

    [GlobalSetup(Targets = [nameof(TurboFrame), nameof(TurboFlightFrame)])]
    public void SetupLapping() => Setup(onTrack: true);

    [GlobalSetup(Targets = [nameof(BoardFrame), nameof(BurstFrame)])]
    public void SetupBoard() => Setup(onTrack: false);

    private void Setup(bool onTrack)
    {
        runtime = Gameplay(onTrack);
        turbo = runtime.Instances.Get<TurboManager>();
        flight = runtime.Instances.Get<RewardAnimationManager>();
        if (turbo.trackCarManager is not { carsOnTrack.Count: var count } || count != (onTrack ? 15 : 0))
        {
            throw new InvalidOperationException("The game does not have the cars on the track it was set up with.");
        }

        // One flight first, so the coin set and every list have grown to their size.
        FullTurbo();
        flight.PlayRewardAnimation(new BigValue(72000));
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [IterationSetup(Target = nameof(TurboFrame))]
    public void BeforeTurboFrames()
    {
        FullTurbo();
        Frame();
    }

    [IterationSetup(Target = nameof(TurboFlightFrame))]
    public void BeforeFlightFrames()
    {
        FullTurbo();
        flight.PlayRewardAnimation(new BigValue(72000));
        Frame();
    }

    [IterationSetup(Target = nameof(BoardFrame))]
    public void BeforeBoardFrames() => Frame();

    [IterationSetup(Target = nameof(BurstFrame))]
    public void BeforeBurstFrames()
    {
        flight.PlayRewardAnimation(new BigValue(72000));
        Frame();
    }

    // The flight lands and the coin counter finishes counting up, so the next burst starts on a still screen.
    [IterationCleanup(Target = nameof(BurstFrame))]
    public void AfterBurstFrames()
    {
        while (flight.FlightsUnderWay > 0)
        {
            Frame();
        }

        Play(120);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames, Description = "15 cars lapping under turbo: Step + Collect")]
    public int TurboFrame() => Play(Frames);

    [Benchmark(OperationsPerInvoke = Frames, Description = "15 cars under turbo + 30-coin flight: Step + Collect")]
    public int TurboFlightFrame() => Play(Frames);

    [Benchmark(OperationsPerInvoke = BurstFrames, Description = "15 cars on the board, 1 s: Step + Collect")]
    public int BoardFrame() => Play(BurstFrames);

    [Benchmark(OperationsPerInvoke = BurstFrames, Description = "15 cars on the board + the flight's burst, 1 s: Step + Collect")]
    public int BurstFrame() => Play(BurstFrames);

    private int Play(int frames)
    {
        var count = 0;
        for (var i = 0; i < frames; i++)
        {
            count += Frame();
        }

        return count;
    }

    private void FullTurbo() => turbo.AddTurbo((int)TurboTimer.MaxSeconds);

    private int Frame()
    {
        runtime.Step(FrameSeconds);
        draws.Collect(runtime);
        return draws.Items.Count;
    }

    // A player at car level 15 with every announcement seen and 15 cars, maybe all on the track.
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

        for (var i = 0; i < 600 + 3 * (int)(TrackView.LapSeconds * 60); i++)
        {
            game.Step(FrameSeconds);
            draws.Collect(game);
        }

        return game;
    }
}
