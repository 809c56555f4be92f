using System.Diagnostics;
using MergeTrack.Desktop.Ads;
using MergeTrack.Desktop.Art;
using MergeTrack.Desktop.Audio;
using MergeTrack.Desktop.Cli;
using MergeTrack.Desktop.Rendering;
using MergeTrack.Desktop.Rendering.Text;
using MergeTrack.Desktop.Saves;
using MergeTrack.Desktop.Windowing;
using MergeTrack.Engine.Ads;
using MergeTrack.Engine.Audio;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game;
using MergeTrack.Game.Ads.House;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell;
using static Raylib_cs.Raylib;

namespace MergeTrack.Desktop.Hosting;

/// <summary>
/// The game in a real window: the runtime with the player's store, the system clock, the audio device and
/// the browser; the window, its input and the renderer. <see cref="RunUntilClosed"/> plays; tests and
/// scripted runs step it a frame at a time with <see cref="RunFrames"/>, at exactly 1/60 s a frame. The
/// quit path (every component's quit handling, then a store flush) runs once, however the game ends.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const float FixedFrameSeconds = 1f / 60f;

    /// <summary>Logged when an input script begins to play, with the gameplay screen.</summary>
    public const string ScriptStartsLine = "The input script starts playing on the gameplay screen.";

    private static readonly TimeSpan SaveAtQuitTimeout = TimeSpan.FromSeconds(20);

    private readonly List<IDisposable> logScopes = [];
    // Joins the log file opened beside the window and hands it the lines written meanwhile; null once done.
    private Action? attachFileLog;
    private readonly QuitSignals signals = new();
    private readonly WindowStateWatcher windowState = new();
    private readonly PointerBridge pointer = new();
    private readonly FramePacer pacer = new();
    private readonly Func<bool> readWhileWaiting;
    private GameWindow? window;
    private SqlitePreferences? store;
    private DataFolderLock? folderLock;
    private BackupSchedule? backups;
    private readonly PowerPlan power = new();
    private FontBook? fonts;
    private TextureAtlas? atlas;
    private ArtLoader? art;
    private Renderer? renderer;
    private RaylibAudioBackend? audioDevice;
    private GameRuntime? runtime;
    private readonly FrameStats? stats;
    private InputScript? script;
    private double? scriptStart;
    private double? startScreenOpened;
    private (int Width, int Height) drawnSize;
    // Frames after the gameplay screen opens before loading's memory is given back: the first frames stay quick.
    private const int GiveBackAfterFrames = 120;

    private int giveBackAt = -1;
    private bool gameAskedToQuit;
    private bool quitDone;
    private bool displayLost;
    private bool disposed;

    private DesktopHost(DesktopOptions options, DataFolder data)
    {
        Options = options;
        Data = data;
        stats = options.StatsPath is null ? null : new FrameStats();
        readWhileWaiting = ReadWhileWaiting;
    }

    public DesktopOptions Options { get; }

    public DataFolder Data { get; }

    public GameRuntime Runtime => runtime ?? throw new ObjectDisposedException(nameof(DesktopHost));

    public IPreferences Preferences => Runtime.Services.Preferences;

    /// <summary>True once the window was closed, a quit signal came, or the game asked to quit.</summary>
    public bool CloseRequested => gameAskedToQuit || signals.Requested || (window?.CloseRequested ?? true);

    /// <summary>False when no audio device could be opened and the game runs silent.</summary>
    public bool HasAudio => audioDevice is not null;

    public int FrameCount { get; private set; }

    /// <summary>How many frames were drawn into the window (none while minimised or asleep).</summary>
    internal int FramesDrawn { get; private set; }

    /// <summary>True while low power has put the window to sleep (see <see cref="PowerPlan"/>).</summary>
    internal bool Asleep => power.Asleep;

    /// <summary>True while other windows hide the game's, so its frames are not drawn.</summary>
    internal bool IsCovered => power.Covered;

    /// <summary>The font labels are drawn with ("built-in font" when no system font was found).</summary>
    public string FontDescription => fonts?.Description ?? "";

    /// <summary>Starts the game: data folder, log, settings, store, window, audio, then the start scene.</summary>
    public static DesktopHost? TryOpen(DesktopOptions options, out string error, bool logToConsole = true) =>
        TryOpen(options, out error, logToConsole, game: null);

    /// <summary>Opens the window on other scenes than the game's (the renderer's own tests).</summary>
    internal static DesktopHost? TryOpen(DesktopOptions options, out string error, bool logToConsole, Action<GameRuntime>? game)
    {
        var data = new DataFolder(options.DataDirectory);
        var host = new DesktopHost(options, data);
        try
        {
            if (host.Start(logToConsole, game, out error))
            {
                return host;
            }
        }
        catch
        {
            host.Dispose();
            throw;
        }

        host.Dispose();
        return null;
    }

    // The start's workers are joined here, before the first frame: the window's thread waits for what the
    // first frame needs, and never for a task once the frame loop runs.
#pragma warning disable RS0030 // Joining the start's workers, before the frame loop begins.
    private static T Joined<T>(Task<T> work) => work.GetAwaiter().GetResult();
#pragma warning restore RS0030

    private bool Start(bool logToConsole, Action<GameRuntime>? game, out string error)
    {
        ConsoleLogSink? terminal = null;
        if (logToConsole)
        {
            terminal = new ConsoleLogSink(LogLevel.Warning);
            logScopes.Add(Log.Use(terminal));
            logScopes.Add(terminal);
        }

        string lockNote = "";
        var cacheable = Data.TryCreate(out var folderError);
        if (!cacheable)
        {
            Log.Error($"The data folder \"{Data.FullPath}\" cannot be created ({folderError}); progress of this session will not be saved.");
        }
        else
        {
            // Before anything in the folder is opened: a second copy must leave the first one's files alone.
            if (!DataFolderLock.TryTake(Data.FullPath, out folderLock, out error, out lockNote))
            {
                // Told on the terminal only: the log in the folder is the running copy's.
                terminal?.Write(new LogEntry(Log.Clock.LocalNow, LogLevel.Error, error));
                return false;
            }

            // The log file opens on a worker while the window opens; its first lines wait for it in order.
            var fileLevel = Options.Verbose ? LogLevel.Debug : LogLevel.Info;
            var heldLines = new HeldLogLines();
            logScopes.Add(Log.Use(heldLines));
            var fileLogWork = Task.Run(() => FileLogSink.TryOpen(Data.FullPath, out var sink, out var why, minimum: fileLevel) ? (Sink: sink, Error: "") : (Sink: null, Error: why));
            attachFileLog = () =>
            {
                attachFileLog = null;
                var (fileSink, logError) = Joined(fileLogWork);
                if (fileSink is not null)
                {
                    logScopes.Add(fileSink);
                }

                heldLines.PassTo(fileSink);
                if (fileSink is null)
                {
                    Log.Warning(logError);
                }
            };
        }

        if (lockNote.Length > 0)
        {
            Log.Warning(lockNote);
        }

        Log.Info($"Merge Track starting; data folder \"{Data.FullPath}\".");

        // What needs no window is made on workers while the store and the window open: the font's glyphs,
        // the icon, the audio device.
        var pictures = new ArtSource(cacheable ? new MadeFileCache(Data.FullPath, ArtSource.CacheKind) : null);
        var fontWork = Task.Run(FontBook.Prepare);
        var iconWork = Task.Run(() => pictures.Get(AppIcon.PictureName));
        AlsaMessages.Silence();
        var audioWork = Task.Run(RaylibAudioBackend.Open);
        if (Options.ScriptPath is { } scriptPath && !InputScript.TryLoad(scriptPath, out script, out error))
        {
            Log.Error(error);
            attachFileLog?.Invoke();
            return false;
        }

        var settings = DeploymentSettings.Read(Data.SettingsPath, GameDefaults());
        if (Options.SandboxPurchases)
        {
            settings[Game.Rewards.Shop.PurchaseConfirmation.SandboxSettingKey] = "1";
        }

        // The start's backup and the store open on a worker while the window opens, and the game's content
        // is read beside them: none of them needs the window, and the first frame waits on all of them.
        var storeWork = Task.Run(() =>
        {
            var schedule = BackupSchedule.AtStart(Data.StorePath);
            var opened = Data.OpenStore(Options.Reset);
            return (Backups: schedule, Store: opened, At: Stopwatch.GetTimestamp());
        });
        var contentWork = game is null ? Task.Run(GameContent.LoadShipped) : null;

        window = GameWindow.TryOpen(Options.WindowWidth, Options.WindowHeight, out error);
        attachFileLog?.Invoke();
        (backups, store, var storeOpenedAt) = Joined(storeWork);
        if (window is null)
        {
            Log.Error(error);
            Joined(audioWork).Dispose();
            return false;
        }

        stats?.MarkPhase("window_open");
        RestorePlacement(window, store);
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !XDisplayLoss.Watch(CloseAfterDisplayLoss, out var xlibProblem))
        {
            Log.Warning($"A lost display connection cannot be caught ({xlibProblem}); the game would end without saving.");
        }

        if (store.SavingOffReason is { } off)
        {
            Log.Warning($"Saving is off: {off}. The game plays on; changes of this session are kept only until it closes.");
        }

        store.SavingChanged += TellSaving;
        stats?.MarkPhase("store_open", storeOpenedAt);
        GameWindow.SetIcon(Joined(iconWork).ToImage());
        fonts = FontBook.Load(Joined(fontWork));
        stats?.MarkPhase("font_loaded");
        atlas = new TextureAtlas(pictures);
        art = new ArtLoader(atlas);
        renderer = new Renderer(atlas, fonts);

        var audio = Joined(audioWork);
        stats?.MarkPhase("audio_open");
        audioDevice = audio as RaylibAudioBackend;
        var sounds = new SoundLoader(audioDevice, cacheable ? new MadeFileCache(Data.FullPath, SoundLoader.CacheKind) : null);

        var clock = MachineClock.Instance;
        runtime = new GameRuntime(new RuntimeServices
        {
            Preferences = store,
            Clock = clock,
            Random = new SystemRandomSource(),
            AudioBackend = audio,
            // Only the deployment's own web addresses may ever be opened in the browser.
            UrlOpener = new BrowserLauncher(GameSettings.Addresses(settings)),
            DataFiles = new DiskDataFiles(Data.FullPath),
            Saves = new DiskSaveShelf(Data, store, clock),
            Clipboard = new WindowClipboard(),
            StartNotices = StartNotices(store),
            QuitRequested = () => gameAskedToQuit = true,
            Settings = settings,
        });

        runtime.Scenes.SceneActivated += scene =>
        {
            art.PaintNow(ScenePictures.Of(scene));
            if (scene.Name == MergeTrackGame.GameplayScene)
            {
                giveBackAt = FrameCount + GiveBackAfterFrames;
            }
        };
        runtime.Instances.Register<IAdsSdk>(HouseAdsSdk.For(runtime, new WorkerThreadDelivery()));
        runtime.Instances.Register<IDrawableCharacters>(fonts);
        if (game is null)
        {
            // A broken content file stops the game here, naming the file and the entry, before any screen opens.
            MergeTrackGame.Install(runtime, Joined(contentWork!));
            LoadingWork.Attach(runtime, art, sounds);
            MergeTrackGame.Start(runtime);
            stats?.MarkPhase("first_scene_built");
        }
        else
        {
            game(runtime);
        }

        error = "";
        return true;
    }

    // What the player must read on screen from the first frame on, beside saving being off (the game tells that itself).
    private static List<string> StartNotices(SqlitePreferences store) => store.SetAsideTo is { } aside
        ? [$"Your progress file could not be read and was set aside as \"{Path.GetFileName(aside)}\" in the data folder; a new game has started. Settings > Backups can bring back an earlier state."]
        : [];

    [System.Runtime.InteropServices.DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    // The size asked for on the command line wins over the one remembered.
    private void RestorePlacement(GameWindow opened, IPreferences prefs)
    {
        if (Options.WindowSizeChosen || !prefs.HasKey(WindowPlacement.Key))
        {
            return;
        }

        if (WindowPlacement.FromJson(prefs.GetString(WindowPlacement.Key, "")) is { } placement)
        {
            opened.Restore(placement);
        }
        else
        {
            Log.Warning($"The stored \"{WindowPlacement.Key}\" is not a window placement; the window opens at its default size.");
        }
    }

    // No web address is set until the settings file gives one: the game shows its own privacy text and no store button.
    private static Dictionary<string, string> GameDefaults() => new(StringComparer.Ordinal);

    /// <summary>
    /// Runs frames at the fixed step. <paramref name="perFrame"/> is called with the frame's number (0 first)
    /// before the frame's input is read, so pointer events it queues are handled in that frame. Stops early
    /// when the game is asked to close.
    /// </summary>
    public void RunFrames(int frames, Action<int>? perFrame = null)
    {
        for (var i = 0; i < frames && !CloseRequested; i++)
        {
            perFrame?.Invoke(i);
            Frame(FixedFrameSeconds);
        }
    }

    /// <summary>
    /// Plays until the window closes, a quit signal arrives, the game quits or <paramref name="stop"/> is
    /// cancelled; then runs the quit path.
    /// </summary>
    public void RunUntilClosed(CancellationToken stop = default)
    {
        var clock = Stopwatch.StartNew();
        var frameStart = clock.Elapsed;
        while (!CloseRequested && !stop.IsCancellationRequested)
        {
            var now = clock.Elapsed;
            var seconds = (float)(now - frameStart).TotalSeconds;
            frameStart = now;
            Frame(seconds);

            // Loading frames follow one another at once: the gameplay screen opens as soon as its work is done,
            // not a frame's wait after each step of it.
            if (runtime!.Scenes.IsLoading)
            {
                continue;
            }

            // Playing, frames follow the monitor; low power and sleep hold them slower.
            var slowest = power.FrameTime == PowerPlan.NormalFrame ? TimeSpan.Zero : power.FrameTime;
            pacer.WaitForNextFrame(paused: runtime!.IsPaused, slowest, window!.ReadsStateOnly ? readWhileWaiting : null);
        }

        if (signals.SignalName is { } signal)
        {
            Log.Info($"{signal} received; closing.");
        }

        Quit();
    }

    // Called by the pacer between its millisecond sleeps where the window keeps only the state of the mouse
    // button between two reads: a quick click between two reads a frame apart would be missed.
    private bool ReadWhileWaiting()
    {
        window!.PollEvents();
        return !CloseRequested;
    }

    private void Frame(float seconds)
    {
        var w = window!;
        var rt = runtime!;

        // What the window received while the loop waited is read at the frame's start, in the order it came.
        w.PollEvents();
        var changes = windowState.Observe(w.IsMinimized, w.IsFocused);
        if (changes.Focused is { } focused)
        {
            rt.Focus(focused);
        }

        if (changes.Minimized is { } minimized)
        {
            Log.Info(minimized ? "The window was minimised; the game is paused." : "The window was restored; the game goes on.");
            rt.Pause(minimized);
            audioDevice?.Suspend(minimized);
        }

        if (rt.IsPaused)
        {
            // Minimised: the game is paused, as on a phone in the background, and input goes nowhere; the loop
            // still runs, so a close or a quit signal ends the game through its quit path.
            w.Events.Clear();
            return;
        }

        stats?.BeginFrame();
        ReadInput(w, rt);
        FeedScript(rt);
        rt.Step(seconds);
        stats?.EndStep();
        backups?.Played(seconds);
        var exposed = w.Events.TakeExposed();
        power.Observe(rt.Instances.Find<MotionSettings>() is { LowPower: true }, w.IsFocused, seconds, w.IsCovered(askNow: exposed));

        // Asleep or covered nothing is drawn, except when the window was uncovered or resized: what the screen
        // shows of it would be stale.
        if (!power.DrawsNothing || exposed || WindowSize != drawnSize)
        {
            drawnSize = WindowSize;
            renderer!.PrepareForWindow(rt, w.Letterbox);
            w.BeginFrame(coveredWhole: renderer.PreparedFrameCoversWindow);
            renderer.DrawPrepared();
            stats?.EndDraw();
            w.EndFrame(captureWindow: false);
            stats?.EndFrame(gameplay: rt.Scenes.Active?.Name == MergeTrackGame.GameplayScene);
            FramesDrawn++;
        }

        if (FrameCount == giveBackAt)
        {
            GiveBackLoadingMemory();
        }

        FrameCount++;
    }

    // Loading is over: what it made and no longer needs (painted pictures, rendered sounds, the content's
    // text) is given back to the system in one short pause, rather than kept for good.
    private static void GiveBackLoadingMemory()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            MallocTrim(0);
        }
    }

    private void ReadInput(GameWindow w, GameRuntime rt)
    {
        var letterbox = w.Letterbox;
        while (w.Events.TryTake(out var received))
        {
            if (received.TogglesFullscreen)
            {
                w.ToggleFullscreen();
                continue;
            }

            pointer.Take(received, letterbox, rt.Input);
            KeyboardBridge.Take(received, rt.Input);
        }
    }

    // The script's clock starts with the gameplay screen, so its gestures meet the board however long loading took.
    private void FeedScript(GameRuntime rt)
    {
        if (script is null)
        {
            return;
        }

        if (script.StartScreen is { } first && rt.Scenes.Active?.Name == MergeTrackGame.StartScene)
        {
            startScreenOpened ??= rt.Time.UnscaledTime;
            first.Feed(rt.Time.UnscaledTime - startScreenOpened.Value, rt.Input);
            return;
        }

        if (rt.Scenes.Active?.Name != MergeTrackGame.GameplayScene)
        {
            return;
        }

        if (scriptStart is null)
        {
            scriptStart = rt.Time.UnscaledTime;
            Log.Info(ScriptStartsLine);
        }

        script.Feed(rt.Time.UnscaledTime - scriptStart.Value, rt.Input);
    }

    private void DrawCanvas()
    {
        window!.BeginCanvas();
        renderer!.Draw(runtime!);
        window.EndCanvas();
    }

    /// <summary>The canvas as the last frame showed it, drawn again at its full 1080 x 1920.</summary>
    public CapturedImage CaptureCanvas()
    {
        DrawCanvas();
        return CapturedImage.FromCanvas(window!.CanvasTexture);
    }

    /// <summary>The whole window as it shows the last frame, letterbox bars included.</summary>
    public CapturedImage CaptureWindow()
    {
        var w = window!;
        renderer!.PrepareForWindow(runtime!, w.Letterbox);
        w.BeginFrame(coveredWhole: renderer.PreparedFrameCoversWindow);
        renderer.DrawPrepared();
        var shot = w.EndFrame(captureWindow: true);
        return CapturedImage.TakeOver(shot!.Value);
    }

    /// <summary>True while the window shows the still part of the picture from one kept texture.</summary>
    internal bool ShowsKeptLayer => renderer?.ShowsKeptLayer ?? false;

    /// <summary>True while the window shows the graphic from a kept texture rather than drawing it each frame.</summary>
    internal bool ShowsKept(Graphic graphic) => renderer?.ShowsKept(graphic) ?? false;

    /// <summary>The still items the window shows from the kept texture drawn above the moving ones.</summary>
    internal IReadOnlyList<Graphic> KeptAbove => renderer?.KeptAbove ?? [];

    /// <summary>How many times the kept bottom layer of the window's picture was drawn anew.</summary>
    internal int KeptLayerRemakes => renderer?.KeptLayerRemakes ?? 0;

    /// <summary>Writes the last frame as a PNG of the full 1080 x 1920 canvas.</summary>
    public bool SaveScreenshot(string path)
    {
        DrawCanvas();
        return ScreenshotWriter.WriteCanvas(window!.CanvasTexture, path);
    }

    /// <summary>Resizes the window; the new size applies once the next frame has read the window's events.</summary>
    public void ResizeWindow(int width, int height) => SetWindowSize(width, height);

    public (int Width, int Height) WindowSize => (GetScreenWidth(), GetScreenHeight());

    public (int X, int Y) WindowPosition => ((int)GetWindowPosition().X, (int)GetWindowPosition().Y);

    /// <summary>True while the window fills its monitor.</summary>
    public bool IsFullscreen => window?.IsFullscreen ?? false;

    /// <summary>Where the window stands, as it would be remembered if the game closed now.</summary>
    internal WindowPlacement Placement => window!.Placement;

    /// <summary>The quit path, once: every component's quit handling, then the store is flushed.</summary>
    public void Quit()
    {
        if (quitDone || runtime is null)
        {
            return;
        }

        quitDone = true;
        // Without the display the window cannot be asked where it stands; the place kept before stays.
        if (window is not null && store is not null && !displayLost)
        {
            // Saved with the quit's flush, so the next start opens the window where this one stood.
            store.SetString(WindowPlacement.Key, window.Placement.ToJson());
        }

        runtime.Quit();
        if (store is not null && store.WaitForWrites(SaveAtQuitTimeout))
        {
            Log.Info("Merge Track closed; progress saved.");
        }
        else
        {
            var why = store?.SavingOffReason ?? "the progress store did not finish writing in time";
            Log.Error($"Merge Track closed; progress of this session was NOT saved: {why}.");
        }

        WriteStats();
    }

    private void WriteStats()
    {
        if (stats is null || Options.StatsPath is not { } path)
        {
            return;
        }

        try
        {
            stats.Write(path);
            Log.Info($"The cost of {stats.Count} frames was written to \"{path}\".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The frame figures could not be written to \"{path}\": {e.Message}");
        }
    }

    private static void TellSaving(IPreferences prefs)
    {
        if (prefs.SavingOffReason is { } why)
        {
            Log.Warning($"Saving is off: {why}. Changes are kept in memory and saved once the disk can take them.");
        }
        else
        {
            Log.Info("Saving works again.");
        }
    }

    /// <summary>Null while progress is saved; otherwise why saving is off (the game goes on, changes stay in memory).</summary>
    public string? SavingOffReason => store?.SavingOffReason;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Quit();
        art?.Dispose();
        renderer?.Dispose();
        renderer = null;
        atlas?.Dispose();
        fonts?.Dispose();
        runtime?.Dispose();
        runtime = null;
        window?.Dispose();
        window = null;
        store?.Dispose();

        ReleaseFiles();
    }

    // The X server is gone (the session ended, the window was killed): the quit path runs as for a close and
    // the files are let go; the window and what the graphics card holds are left to the end of the process,
    // since their display no longer exists.
    private int CloseAfterDisplayLoss()
    {
        Log.Warning("The connection to the display was lost (the session ended or the window was killed); closing.");
        displayLost = true;
        Quit();
        store?.Dispose();
        ReleaseFiles();
        return 0;
    }

    private void ReleaseFiles()
    {
        // Only once everything is written may another copy open the folder.
        folderLock?.Dispose();
        signals.Dispose();
        attachFileLog?.Invoke();
        for (var i = logScopes.Count - 1; i >= 0; i--)
        {
            logScopes[i].Dispose();
        }

        logScopes.Clear();
    }
}
