using System.Numerics;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// The game's window: resizable, portrait, showing the 1080 x 1920 reference canvas letterboxed (as large
/// as fits, centred, black bars). Frames are drawn straight into the window through a camera that scales
/// canvas units to window pixels, so a frame costs what the window shows, not what a full-size canvas
/// would; only a screenshot draws the canvas at its full size, into a render texture made the first time
/// one is asked for. Every time the window's events are read (drawing a frame reads them too), what came is
/// queued in <see cref="Events"/> in the order it came. raylib allows one window per process at a time.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Merge Track";

    // OpenGL blend factors.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly PolledWindowEvents? polled;
    // Frames between two questions to the window system while the window shows.
    private const int CoverCheckFrames = 15;

    private RenderTexture2D canvas;
    private WindowCover? cover;
    private nint xWindow;
    private bool coverLooked;
    private bool covered;
    private int coverCheckIn;
    private bool closed;

    private GameWindow(PolledWindowEvents? polled) => this.polled = polled;

    /// <summary>What the window received and the game has not read yet.</summary>
    public WindowEvents Events { get; } = new();

    /// <summary>
    /// True where the window's events are read from raylib's state (see <see cref="PolledWindowEvents"/>): a
    /// press and release between two reads is missed, so the host reads it often while it waits.
    /// </summary>
    public bool ReadsStateOnly => polled is not null;

    public static Vector2 CanvasSize => RectTransform.CanvasSize;

    /// <summary>Where the canvas sits in the window as it is now.</summary>
    public Letterbox Letterbox => Letterbox.Fit(new Vector2(GetScreenWidth(), GetScreenHeight()), CanvasSize);

    /// <summary>The full-size canvas as <see cref="BeginCanvas"/> last drew it.</summary>
    public Texture2D CanvasTexture => canvas.Texture;

    /// <summary>Opens the window, or explains why it could not (no display, no OpenGL).</summary>
    public static GameWindow? TryOpen(int width, int height, out string error)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            error = $"The game window could not be opened: {problem}. On a machine without a screen run the game through xvfb-run.";
            return null;
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        // Minimised, the game goes on running (paused): raylib would otherwise wait for the window's next event.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        InitWindow(width, height, Title);
        if (!IsWindowReady())
        {
            error = "The game window could not be opened: there is no display or no OpenGL 3.3 support. " +
                "Under a headless system run the game through xvfb-run.";
            return null;
        }

        // Escape belongs to the game (closing panels), not to raylib's quit shortcut.
        SetExitKey(KeyboardKey.Null);
        // The host paces frames itself, sleeping and reading input between them (see FramePacer); raylib's own
        // cap would spin through the last part of each wait.
        SetTargetFPS(0);
        SetWindowMinSize(180, 320);
        FitToMonitor(width, height);

        // Flipped pictures (negative scale) must not be culled away.
        Rlgl.DisableBackfaceCulling();

        error = "";
        return Hooked();
    }

    private static unsafe GameWindow Hooked()
    {
        if (BundledGlfw.Find(out var why) is not { } glfw)
        {
            Log.Warning($"The window's events are read from raylib's state after each read of the window ({why}); a click whose press and release come together may be missed.");
            return new GameWindow(new PolledWindowEvents());
        }

        var window = new GameWindow(null) { xWindow = glfw.XWindowOf((nint)GetWindowHandle()) };
        GlfwEventHooks.Attach(glfw, (nint)GetWindowHandle(), window.Events);
        return window;
    }

    // A window taller than the screen would hide the bottom of the board; keep the portrait shape and fit.
    private static void FitToMonitor(int width, int height)
    {
        var monitor = GetCurrentMonitor();
        var screenHeight = GetMonitorHeight(monitor);
        var screenWidth = GetMonitorWidth(monitor);
        if (screenHeight <= 0 || screenWidth <= 0)
        {
            return;
        }

        var fit = MathF.Min(1f, MathF.Min(screenHeight * 0.9f / height, screenWidth * 0.9f / width));
        if (fit < 1f)
        {
            var w = (int)(width * fit);
            var h = (int)(height * fit);
            SetWindowSize(w, h);
            SetWindowPosition((screenWidth - w) / 2, (screenHeight - h) / 2);
            Log.Info($"The window was made {w}x{h} to fit the {screenWidth}x{screenHeight} screen.");
        }
    }

    /// <summary>Sets the taskbar and title bar picture; the window keeps its own copy.</summary>
    public static void SetIcon(Image picture)
    {
        // Window managers expect a square icon: the picture is centred on a transparent square.
        var side = Math.Max(picture.Width, picture.Height);
        ImageResizeCanvas(ref picture, side, side, (side - picture.Width) / 2, (side - picture.Height) / 2, new Color(0, 0, 0, 0));
        SetWindowIcon(picture);
        UnloadImage(picture);
    }

    public bool CloseRequested => Events.CloseRequested;

    /// <summary>True while the window fills its monitor without borders.</summary>
    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's size and place while windowed (what full screen will go back to), and its monitor.</summary>
    public WindowPlacement Placement
    {
        get
        {
            var (x, y, width, height) = IsFullscreen ? windowedBeforeFullscreen : Current();
            return new WindowPlacement(x, y, width, height, GetMonitorName_(GetCurrentMonitor()), IsFullscreen);
        }
    }

    private (int X, int Y, int Width, int Height) windowedBeforeFullscreen;
    private bool fullscreenWhenShown;

    private static (int X, int Y, int Width, int Height) Current()
    {
        var at = GetWindowPosition();
        return ((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>Between a window and the whole monitor (borderless, so no video mode changes), and back.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            windowedBeforeFullscreen = Current();
        }

        ToggleBorderlessWindowed();
        Log.Info(IsFullscreen ? "The window fills the screen." : "The window is a window again.");
    }

    /// <summary>
    /// Puts the window where it stood last time when its monitor is still there, inside that monitor's work
    /// area; false (the window stays where it opened) when the monitor is gone.
    /// </summary>
    public bool Restore(WindowPlacement placement)
    {
        for (var monitor = 0; monitor < GetMonitorCount(); monitor++)
        {
            if (GetMonitorName_(monitor) != placement.Monitor)
            {
                continue;
            }

            var area = MonitorWorkArea.Of(monitor);
            var fitted = placement.FitInto(area);
            SetWindowSize(fitted.Width, fitted.Height);
            SetWindowPosition(fitted.X, fitted.Y);
            // A window not yet shown cannot fill its monitor: that waits until the window's events have been read.
            fullscreenWhenShown = placement.Fullscreen;

            return true;
        }

        Log.Info($"The monitor \"{placement.Monitor}\" the window was last on is not there; the window opens on this one.");
        return false;
    }

    public bool IsMinimized => IsWindowMinimized();

    public bool IsFocused => IsWindowFocused();

    /// <summary>
    /// Starts a frame in the window; what is drawn until <see cref="EndFrame"/> is in canvas units. A frame
    /// whose first drawing sets every pixel (<paramref name="coveredWhole"/>) is not cleared first: the
    /// software display would clear the whole window only to paint all of it again.
    /// </summary>
    public void BeginFrame(bool coveredWhole = false)
    {
        BeginDrawing();
        if (!coveredWhole)
        {
            ClearBackground(Color.Black);
        }

        var box = Letterbox;
        var (min, size) = box.Target;

        // Nothing the scene puts beyond the canvas edge may show on the bars.
        var left = (int)MathF.Floor(min.X);
        var top = (int)MathF.Floor(min.Y);
        BeginScissorMode(left, top, (int)MathF.Ceiling(min.X + size.X) - left, (int)MathF.Ceiling(min.Y + size.Y) - top);
        BeginMode2D(new Camera2D { Offset = box.Offset, Target = Vector2.Zero, Rotation = 0, Zoom = box.Scale });
        BeginGameBlending();
    }

    /// <summary>Shows the frame; optionally reads the window's pixels back first, bars included.</summary>
    public Image? EndFrame(bool captureWindow)
    {
        EndBlendMode();
        EndMode2D();
        EndScissorMode();
        Image? shot = null;
        if (captureWindow)
        {
            Rlgl.DrawRenderBatchActive();
            shot = LoadImageFromScreen();
        }

        EndDrawing();
        polled?.ReadInto(Events);
        return shot;
    }

    /// <summary>Starts drawing onto the full-size canvas texture, for a screenshot.</summary>
    public void BeginCanvas()
    {
        if (canvas.Id == 0)
        {
            canvas = LoadRenderTexture((int)CanvasSize.X, (int)CanvasSize.Y);
        }

        BeginTextureMode(canvas);
        ClearBackground(Color.Black);
        BeginGameBlending();
    }

    public void EndCanvas()
    {
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>Colours blend over what is there while coverage adds up to fully opaque, so the canvas stays opaque.</summary>
    public static void BeginGameBlending()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Reads the window's pending events (input, resizing, closing) without drawing.</summary>
    public void PollEvents()
    {
        PollInputEvents();
        polled?.ReadInto(Events);
        if (fullscreenWhenShown)
        {
            fullscreenWhenShown = false;
            if (!IsFullscreen)
            {
                ToggleFullscreen();
            }
        }
    }

    /// <summary>
    /// True while other windows hide every pixel of this one. Asked of the window system a few times a second
    /// while it shows, every time while it is hidden, and at once with <paramref name="askNow"/> (it was just
    /// uncovered, say).
    /// </summary>
    public bool IsCovered(bool askNow = false)
    {
        if (!coverLooked)
        {
            coverLooked = true;
            cover = WindowCover.ForXWindow(xWindow);
        }

        if (cover is null)
        {
            return false;
        }

        if (askNow || covered || --coverCheckIn <= 0)
        {
            coverCheckIn = CoverCheckFrames;
            covered = cover.IsCovered();
        }

        return covered;
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        cover?.Dispose();
        GlfwEventHooks.Detach();
        if (canvas.Id != 0)
        {
            UnloadRenderTexture(canvas);
        }

        // raylib keeps the full-screen flag past the window's close: the next window of the process would open as one.
        if (IsFullscreen)
        {
            ToggleBorderlessWindowed();
        }

        CloseWindow();
    }
}
