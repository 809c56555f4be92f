using System.Numerics;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// The game's window: resizable, portrait, with the 1080 x 1920 reference canvas drawn into a render
/// texture and shown letterboxed (as large as fits, centred, black bars). raylib allows one window per
/// process at a time.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Merge Track";

    // OpenGL blend factors: colours blend over what is there, coverage adds up to fully opaque.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D canvas;
    private bool closed;

    private GameWindow(RenderTexture2D canvas) => this.canvas = canvas;

    public static Vector2 CanvasSize => RectTransform.CanvasSize;

    /// <summary>Where the canvas sits in the window as it is now.</summary>
    public Letterbox Letterbox => Letterbox.Fit(new Vector2(GetScreenWidth(), GetScreenHeight()), CanvasSize);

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
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(width, height, Title);
        if (!IsWindowReady())
        {
            error = "The game window could not be opened: there is no display or no OpenGL 3.3 support. " +
                "Under a headless system run the game through xvfb-run.";
            return null;
        }

        // Escape belongs to the game (closing panels), not to raylib's quit shortcut.
        SetExitKey(KeyboardKey.Null);
        // The host paces frames itself, reading input between them (see DesktopHost); raylib must not sleep.
        SetTargetFPS(0);
        SetWindowMinSize(180, 320);
        FitToMonitor(width, height);

        // Flipped pictures (negative scale) must not be culled away.
        Rlgl.DisableBackfaceCulling();

        var canvas = LoadRenderTexture((int)CanvasSize.X, (int)CanvasSize.Y);
        SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        error = "";
        return new GameWindow(canvas);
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

    public bool CloseRequested => WindowShouldClose();

    public bool IsMinimized => IsWindowMinimized();

    public bool IsFocused => IsWindowFocused();

    /// <summary>Starts drawing onto the canvas.</summary>
    public void BeginCanvas()
    {
        BeginTextureMode(canvas);
        ClearBackground(Color.Black);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndCanvas()
    {
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>Shows the canvas letterboxed in the window; optionally reads the window's pixels back first.</summary>
    public Image? Present(bool captureWindow)
    {
        BeginDrawing();
        ClearBackground(Color.Black);
        var (min, size) = Letterbox.Target;
        if (size.X > 0 && size.Y > 0)
        {
            // Render textures are stored bottom-up; the negative height flips it upright.
            var source = new Rectangle(0, 0, canvas.Texture.Width, -canvas.Texture.Height);
            DrawTexturePro(canvas.Texture, source, new Rectangle(min.X, min.Y, size.X, size.Y), Vector2.Zero, 0, Color.White);
        }

        Image? shot = null;
        if (captureWindow)
        {
            Rlgl.DrawRenderBatchActive();
            shot = LoadImageFromScreen();
        }

        EndDrawing();
        return shot;
    }

    /// <summary>Reads the window's pending events (input, resizing, closing) without drawing.</summary>
    public void PollEvents() => PollInputEvents();

    /// <summary>Lets the window process its events without drawing (while minimised).</summary>
    public void Idle()
    {
        BeginDrawing();
        EndDrawing();
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        UnloadRenderTexture(canvas);
        CloseWindow();
    }
}
