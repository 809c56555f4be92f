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
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell;

namespace MergeTrack.Bench.Board;

/// <summary>
/// Frames of the real gameplay screen with all 15 cells holding cars, beside a frame of an empty scene in
/// the same run. "Merge and fly-in" plays 40-frame rounds in which two cars merge (the swing, the flash, the
/// new car at 0.5 s) while a bought car flies to its cell, then the round puts the pair back; it is reported
/// per frame, the round's own start and clean-up included.
/// </summary>
[MemoryDiagnoser]
public class BoardFrameBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private const int RoundFrames = 40;

    private GameRuntime empty = null!;
    private GameRuntime board = null!;
    private readonly DrawList draws = new();

    [GlobalSetup]
    public void Setup()
    {
        empty = new GameRuntime(new RuntimeServices { Preferences = new MemoryPreferences() });
        empty.Scenes.Add(new SceneDefinition("Empty", static _ => { }));
        empty.Scenes.Load(0);

        board = new GameRuntime(new RuntimeServices { Preferences = FullBoard() });
        MergeTrackGame.Install(board, GameContent.LoadShipped());
        MergeTrackGame.Start(board);
        for (var i = 0; i < 600 && board.Scenes.Active?.Name != MergeTrackGame.GameplayScene; i++)
        {
            board.Step(FrameSeconds);
        }

        // Past every start-up delay, then a few rounds so every list has grown to its size.
        for (var i = 0; i < 300; i++)
        {
            board.Step(FrameSeconds);
        }

        for (var i = 0; i < 5; i++)
        {
            MergeAndFlyIn();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        board.Dispose();
    }

    [Benchmark(Baseline = true, Description = "Empty scene: Step + Collect")]
    public int EmptyFrame()
    {
        empty.Step(FrameSeconds);
        draws.Collect(empty);
        return draws.Items.Count;
    }

    [Benchmark(Description = "Full board, resting: Step + Collect")]
    public int RestingBoardFrame()
    {
        board.Step(FrameSeconds);
        draws.Collect(board);
        return draws.Items.Count;
    }

    [Benchmark(OperationsPerInvoke = RoundFrames, Description = "Full board, merge and fly-in: Step + Collect")]
    public int MergingBoardFrame() => MergeAndFlyIn();

    private int MergeAndFlyIn()
    {
        var spawner = board.Instances.Get<CarSpawnManager>();
        var first = spawner.carSpawningPositions[0];
        var second = spawner.carSpawningPositions[1];
        InFrame(() =>
        {
            second.CarDroppedOnCellPublic(first.carOnThisCell!);
            spawner.Purchase.SpawnCars(false);
        });

        var count = 0;
        for (var i = 1; i < RoundFrames; i++)
        {
            board.Step(FrameSeconds);
            draws.Collect(board);
            count += draws.Items.Count;
        }

        // The pair comes back: the merged car goes and a first-level car takes its place.
        InFrame(() =>
        {
            if (second.carOnThisCell is { } merged)
            {
                board.Instances.Get<DestroyOnDrop>().RemovingCarFromAllPlaces(merged);
            }

            var car = spawner.Offer.carsUnlocked[0].Instantiate(second.SceneObject);
            second.TakeCar(car);
            SetToCenterMain.SetToCenter(car);
            spawner.CheckForEmptyLocation();
            spawner.GettingCarsOnScreen();
        });

        return count;
    }

    // Game code runs inside a frame, as a press would run it.
    private void InFrame(Action action)
    {
        board.Scenes.Active!.FindComponent<CarSpawnManager>()!.Invoke(action, 0f);
        board.Step(FrameSeconds);
        draws.Collect(board);
    }

    private static MemoryPreferences FullBoard()
    {
        var store = new MemoryPreferences();
        store.SetInt(PrivacyPolicy.Policy_Accepted_String, 1);
        store.SetInt(CarsSave.SaveHighestCar, 6);
        int[] levels = [1, 1, 2, 3, 4, 5, 6, 2, 3, 4, 5, 6, 3, 4, 5];
        for (var n = 1; n <= 15; n++)
        {
            var record = new CellCarData { cellNumber = (CellNumber)n, carNumber = levels[n - 1], lockStatus = LockStatus.Unlocked };
            store.SetString(n.ToString(CultureInfo.InvariantCulture), GameJson.Serialize(record));
        }

        store.Flush();
        return store;
    }
}
