/*
 * Runs the real game window beside an xmessage window on a live desktop and judges its pacing from
 * the host's own counters. One test puts the keyboard focus on another window and divides the
 * growth of FrameCount by the elapsed time. The other lays a window over the game and checks that
 * FramesDrawn stands still, then grows again once the cover is minimized. Both open the same
 * one-picture scene through OpenStill and drive the other window with xdotool.
 */
using System.Diagnostics;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using static MergeTrack.Desktop.Tests.Host.RealDesktop;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>
/// What the game spends on frames nobody looks at, on a real desktop: behind another window it plays at 30
/// frames a second, and hidden under other windows it draws nothing until it shows again.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPacingTests(RealDesktop desktop) : IClassFixture<RealDesktop>
{
    public RealDesktop Desktop { get; } = desktop;

    [RealInputFact]
    public void Behind_another_window_the_game_plays_at_30_frames_a_second()
    {
        using var data = new TempDataFolder();
        using var host = OpenStill(data);
        using var other = Process.Start(new ProcessStartInfo("xmessage", "-geometry 300x200+0+0 -name focus focus") { UseShellExecute = false })!;
        try
        {
            var ours = GameWindow();
            // The count may only begin once the focus has moved, since frames played with the
            // keyboard still on the game would raise the measured rate.
            Eventually(() => Run("xdotool", "getwindowfocus").Trim() != ours, TimeSpan.FromSeconds(10), "the other window taking the keyboard");
            var frames = host.FrameCount;
            var clock = Stopwatch.StartNew();
            Play(host, _ => Thread.Sleep(2000), TimeSpan.FromSeconds(10), closes: false);
            // The clock spans the whole Play call, so 60 frames in 2.0 s come out as 30; the
            // bounds are exclusive, so exactly 20 or 36 fails.
            var rate = (host.FrameCount - frames) / clock.Elapsed.TotalSeconds;
            Assert.True(rate is > 20 and < 36, $"the game played {rate:0} frames a second behind another window");
        }
        finally
        {
            // Disposing a Process only releases its handle, so without the kill the window would
            // stay on the desktop and disturb later tests.
            other.Kill();
        }
    }

    [RealInputFact]
    public void Covered_by_other_windows_nothing_is_drawn_until_the_window_shows_again()
    {
        using var data = new TempDataFolder();
        using var host = OpenStill(data);
        var ours = GameWindow();
        using var other = Process.Start(new ProcessStartInfo("xmessage", "-geometry 1280x1024+0+0 -name cover covering") { UseShellExecute = false })!;
        try
        {
            // With --sync the search waits for a match, and it prints one window id per line, of
            // which the first is taken.
            var cover = Run("xdotool", "search", "--sync", "--classname", "cover").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            Run("xdotool", "windowsize", cover, "4000", "4000");
            Run("xdotool", "windowmove", cover, "0", "0");
            Run("xdotool", "windowraise", cover);
            Thread.Sleep(300);
            WindowHost.RunUntil(host, () => host.IsCovered, 120, "the game seeing its window covered");
            var drawn = host.FramesDrawn;
            host.RunFrames(60);
            // FramesDrawn must not move at all over the 60 frames run, so a single stray drawing
            // fails the test.
            Assert.Equal(drawn, host.FramesDrawn);

            Run("xdotool", "windowminimize", cover);
            Thread.Sleep(300);
            host.RunFrames(10);
            // At least 6 of the 10 frames must be drawn, which leaves room for a few lost while
            // the window comes back.
            Assert.True(host.FramesDrawn > drawn + 5, $"the uncovered window was drawn {host.FramesDrawn - drawn} times in 10 frames");
            Assert.NotEqual(ours, cover);
        }
        finally
        {
            other.Kill();
        }
    }

    // A still picture: the cost of a frame is the window's, not the game's.
    private static DesktopHost OpenStill(TempDataFolder data) =>
        WindowHost.Open(data.Path, game: runtime =>
        {
            runtime.Scenes.Add(new SceneDefinition("Still", scene =>
            {
                var picture = new SceneObject("Picture");
                picture.Transform.Stretch();
                picture.AddComponent<Image>().Color = new Rgba(40, 160, 90);
                scene.AddRoot(picture);
            }));
            runtime.Scenes.Load(0);
        });
}
