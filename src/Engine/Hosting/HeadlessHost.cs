using System.Numerics;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Engine.Hosting;

/// <summary>
/// The real runtime without a window: tests drive it by frames on a manual clock and by pointer gestures
/// through the same input routing the desktop uses.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The frame length the host steps with: 60 frames per second.</summary>
    public const float FrameSeconds = 1f / 60f;

    private readonly MemoryLogSink logSink = new();
    private readonly IDisposable logScope;

    public HeadlessHost(IPreferences? preferences = null, ManualClock? clock = null, int seed = 1234, IReadOnlyDictionary<string, string>? settings = null, IDataFiles? dataFiles = null, ISaveShelf? saves = null, IReadOnlyList<string>? startNotices = null)
    {
        logScope = Log.Capture(logSink);
        Clock = clock ?? ManualClock.AtLocal(DefaultStart);
        Preferences = preferences ?? new MemoryPreferences();
        UrlOpener = new RecordingUrlOpener();
        DataFiles = dataFiles ?? new MemoryDataFiles();
        Saves = saves ?? new MemorySaveShelf(Preferences, Clock);
        Runtime = new GameRuntime(new RuntimeServices
        {
            Preferences = Preferences,
            Clock = Clock,
            Random = new SeededRandom(seed),
            UrlOpener = UrlOpener,
            DataFiles = DataFiles,
            Saves = Saves,
            Clipboard = Clipboard,
            StartNotices = startNotices ?? [],
            QuitRequested = () => QuitRequested = true,
            Settings = settings ?? new Dictionary<string, string>(),
        });
    }

    /// <summary>The wall-clock time at which a host without a clock of its own starts, in the machine's zone.</summary>
    public static DateTime DefaultStart { get; } = new(2026, 12, 22, 12, 0, 0);

#pragma warning disable RS0030 // The fixed start is read in the zone the test run was given (TZ=...).
    /// <summary>The moment of <see cref="DefaultStart"/> in the machine's zone.</summary>
    public static Moment DefaultStartMoment => Moment.FromLocal(DefaultStart, TimeZoneInfo.Local);
#pragma warning restore RS0030

    public GameRuntime Runtime { get; }

    public IPreferences Preferences { get; }

    public ManualClock Clock { get; }

    public RecordingUrlOpener UrlOpener { get; }

    /// <summary>The exports and backups (in memory unless others were given).</summary>
    public ISaveShelf Saves { get; }

    public MemoryClipboard Clipboard { get; } = new();

    /// <summary>The data folder the game writes its files into (in memory unless one was given).</summary>
    public IDataFiles DataFiles { get; }

    public MemoryLogSink Logs => logSink;

    public bool QuitRequested { get; private set; }

    public GameScene Scene => Runtime.Scenes.Active ?? throw new InvalidOperationException("No scene is active.");

    /// <summary>Runs frames; the clock moves with game time so stored moments stay consistent.</summary>
    public void Step(int frames = 1, float frameSeconds = FrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(frameSeconds));
            Runtime.Step(frameSeconds);
        }
    }

    public void RunFor(float seconds, float frameSeconds = FrameSeconds) =>
        Step((int)MathF.Ceiling(seconds / frameSeconds - 1e-4f), frameSeconds);

    /// <summary>Steps until the condition holds; fails with the condition's name after too many frames.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 600, string what = "the condition")
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Step();
        }

        if (!condition())
        {
            throw new TimeoutException($"{what} did not hold within {maxFrames} frames.");
        }
    }

    public SceneObject Find(string name) =>
        Scene.FindDeep(name) ?? Runtime.Scenes.Persistent.FindDeep(name) ?? throw new InvalidOperationException($"No object named '{name}' in the scene.");

    /// <summary>Presses and releases on the centre of an object, as a finger tap would.</summary>
    public void Tap(SceneObject target) => TapAt(target.Transform.WorldCenter);

    public void Tap(string name) => Tap(Find(name));

    public void TapAt(Vector2 canvasPosition)
    {
        Runtime.Input.PointerDown(canvasPosition);
        Step();
        Runtime.Input.PointerUp(canvasPosition);
        Step();
    }

    /// <summary>Drags from one object's centre to another's in a few moves, then releases.</summary>
    public void Drag(SceneObject from, SceneObject to, int moves = 6) =>
        DragBetween(from.Transform.WorldCenter, to.Transform.WorldCenter, moves);

    public void DragBetween(Vector2 start, Vector2 end, int moves = 6)
    {
        Runtime.Input.PointerDown(start);
        Step();
        for (var i = 1; i <= moves; i++)
        {
            Runtime.Input.PointerMove(Vector2.Lerp(start, end, i / (float)moves));
            Step();
        }

        Runtime.Input.PointerUp(end);
        Step();
    }

    /// <summary>What the screen would show now, in draw order.</summary>
    public IReadOnlyList<DrawItem> Draws()
    {
        var list = new DrawList();
        list.Collect(Runtime);
        return list.Items;
    }

    /// <summary>The application goes to the background and, when <paramref name="resume"/>, comes back.</summary>
    public void PauseAndResume(TimeSpan away, bool resume = true)
    {
        Runtime.Pause(true);
        Clock.Advance(away);
        if (resume)
        {
            Runtime.Pause(false);
        }
    }

    public void Quit() => Runtime.Quit();

    public void Dispose()
    {
        Runtime.Dispose();
        logScope.Dispose();
    }
}
