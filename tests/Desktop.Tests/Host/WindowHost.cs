using MergeTrack.Desktop.Cli;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Desktop.Rendering;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>Opens the real game window for a test, stepping at the fixed 1/60 s without waiting for the display.</summary>
public static class WindowHost
{
    /// <summary>Where the window tests leave their pictures, to look at when one fails.</summary>
    public static string ShotsFolder { get; } = Path.Combine(AppContext.BaseDirectory, "window-shots");

    /// <param name="rememberPlacement">Open where the window stood when the game last closed on the folder, as a
    /// start without <c>--window</c> does; otherwise the window opens at the size given.</param>
    public static DesktopHost Open(string dataDirectory, int width = 540, int height = 960, Action<GameRuntime>? game = null, bool rememberPlacement = false)
    {
        TestAudio.UseNullDevice();

        // Frames marks a scripted run: fixed steps, no frame-rate cap.
        var options = new DesktopOptions
        {
            DataDirectory = dataDirectory,
            WindowWidth = width,
            WindowHeight = height,
            WindowSizeChosen = !rememberPlacement,
            Frames = int.MaxValue,
        };
        var host = game is null
            ? DesktopHost.TryOpen(options, out var error, logToConsole: false)
            : DesktopHost.TryOpen(options, out error, logToConsole: false, game);
        Assert.True(host is not null, error);
        return host!;
    }

    /// <summary>Saves the canvas as a PNG under <see cref="ShotsFolder"/> and reads it back for checking.</summary>
    public static CapturedImage Shoot(DesktopHost host, string name)
    {
        Directory.CreateDirectory(ShotsFolder);
        var path = Path.Combine(ShotsFolder, name + ".png");
        Assert.True(host.SaveScreenshot(path), $"the screenshot {path} was not written");
        var (width, height) = PngSize(path);
        Assert.Equal((1080, 1920), (width, height));
        return host.CaptureCanvas();
    }

    /// <summary>The size a PNG file says it has (its header chunk).</summary>
    public static (int Width, int Height) PngSize(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 24 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G', $"{path} is not a PNG");
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }

    public static SceneObject Find(DesktopHost host, string name) =>
        host.Runtime.Scenes.Active?.FindDeep(name) ?? throw new InvalidOperationException($"No object named '{name}' in the scene.");

    /// <summary>Runs frames one at a time until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public static void RunUntil(DesktopHost host, Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            host.RunFrames(1);
        }

        Assert.True(condition(), $"{what} did not happen within {maxFrames} frames");
    }

    /// <summary>
    /// Waits for the gameplay screen and ends the first-run lesson, for a test that looks at other screens than
    /// the lesson, whose shade would cover them.
    /// </summary>
    public static void OpenGameplayPastTheLesson(DesktopHost host)
    {
        RunUntil(host, () => host.Runtime.Scenes.Active?.Name == Game.MergeTrackGame.GameplayScene, 1800, "the gameplay scene opening");
        host.Runtime.Instances.Get<Game.Guidance.Tutorial>().TutorialHasEnded();
    }

    /// <summary>A click as the mouse gives it: press on one frame, release on the next, at the object's centre.</summary>
    public static void Click(DesktopHost host, SceneObject target) => ClickAt(host, target.Transform.WorldCenter);

    /// <summary>A click as the mouse gives it at a point of the canvas.</summary>
    public static void ClickAt(DesktopHost host, System.Numerics.Vector2 at) =>
        host.RunFrames(2, frame =>
        {
            if (frame == 0)
            {
                host.Runtime.Input.PointerDown(at);
            }
            else
            {
                host.Runtime.Input.PointerUp(at);
            }
        });
}
