/*
 * Three of the tests start the game as a process of its own, let Playing wait until it is under
 * way, act on its window from outside and judge it by its log, exit code and stored earning rate.
 * The fourth opens the window inside the test process, because it needs the host's own Asleep and
 * FramesDrawn. That one loads a scene with a single still picture, so that a new drawing can be
 * traced to the window being uncovered or resized.
 */
using System.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;
using static MergeTrack.Desktop.Tests.Host.RealDesktop;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>
/// The window's life on a player's desktop, played on the real game process under a window manager:
/// minimised it pauses and saves while the process goes on, and however it ends (the close button or a
/// signal while minimised, the display connection lost) the quit path saves the session.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowLifeTests(RealDesktop desktop) : IClassFixture<RealDesktop>
{
    private const string Saved = "Merge Track closed; progress saved.";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public RealDesktop Desktop { get; } = desktop;

    // Until the gameplay screen is up and the cars of the last session are back on the track.
    private static string Playing(GameProcess game, TempDataFolder data)
    {
        game.WaitForLog("Loading the app open ad.", Limit);
        var window = GameWindow();
        Thread.Sleep(3000);
        // The tests later take a rate above zero as proof that the pause or the quit saved. That
        // only holds if nothing has stored one up to here.
        Assert.True(ReturningPlayer.StoredRate(data.Path) == BigValue.Zero, "the earning rate was stored before the game paused or quit");
        return window;
    }

    [RealInputTheory]
    [InlineData("close")]
    [InlineData("SIGTERM")]
    public void Minimised_the_game_pauses_and_saves_and_a_close_or_SIGTERM_then_quits_through_the_quit_path(string how)
    {
        using var data = new TempDataFolder();
        ReturningPlayer.Store(data.Path);
        using var game = GameProcess.Start(data);
        var window = Playing(game, data);

        Run("xdotool", "windowminimize", window);
        game.WaitForLog("The window was minimised; the game is paused.", TimeSpan.FromSeconds(15));
        // Polled rather than read once, because the rate may reach the file a little after the log
        // line appears.
        Eventually(() => ReturningPlayer.StoredRate(data.Path) > BigValue.Zero, TimeSpan.FromSeconds(5), "the pause's save");
        Thread.Sleep(1000);
        if (how == "close")
        {
            Close(window);
        }
        else
        {
            // 15 is SIGTERM, sent while the window is still minimised.
            game.Signal(15);
        }

        // A process that SIGTERM simply kills does not report 0, so this shows that the game
        // handled the signal and ended by itself.
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(10), how + " while minimised"));
        Assert.Contains(Saved, game.Log, StringComparison.Ordinal);
    }

    [RealInputFact]
    public void The_first_return_to_the_game_after_launch_brings_the_app_open_ad()
    {
        using var data = new TempDataFolder();
        ReturningPlayer.Store(data.Path);
        using var game = GameProcess.Start(data);
        var window = Playing(game, data);
        // Playing waited only for the log line that says the ad is loading; this gives the load
        // more time before the game is left.
        Thread.Sleep(1500);

        Run("xdotool", "windowminimize", window);
        game.WaitForLog("The window was minimised; the game is paused.", TimeSpan.FromSeconds(15));
        // Sent only after the pause is in the log, so the game has really been left before it is
        // returned to.
        Run("xdotool", "windowactivate", window);
        game.WaitForLog("The window was restored; the game goes on.", TimeSpan.FromSeconds(15));
        game.WaitForLog("Showing app open ad.", TimeSpan.FromSeconds(5));
        game.Signal(15);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(10), "SIGTERM"));
    }

    [RealInputFact]
    public void When_the_display_connection_is_lost_the_game_ends_through_the_quit_path()
    {
        using var data = new TempDataFolder();
        ReturningPlayer.Store(data.Path);
        using var game = GameProcess.Start(data);
        var window = Playing(game, data);

        // The X server drops the game's connection, as at the end of a session or under xkill.
        Run("xdotool", "windowkill", window);

        // windowkill cuts the client's connection to the X server and sends the process no signal,
        // so the exit code is the game's own.
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20), "the connection was lost"));
        var log = game.Log;
        Assert.Contains("The connection to the display was lost", log, StringComparison.Ordinal);
        Assert.Contains(Saved, log, StringComparison.Ordinal);
        // Playing found the rate at zero and nothing paused the game since, so this value was
        // written after the window was gone.
        Assert.True(ReturningPlayer.StoredRate(data.Path) > BigValue.Zero, "the quit did not store the track's earning rate");
    }

    [RealInputFact]
    public void Asleep_in_the_background_the_window_is_drawn_again_once_uncovered_or_resized()
    {
        using var data = new TempDataFolder();
        // Filled in by the scene's builder below, so it stays null until the scene has been built;
        // the three frames run before its first use.
        MotionSettings? motion = null;
        using var host = WindowHost.Open(data.Path, game: runtime =>
        {
            runtime.Scenes.Add(new SceneDefinition("Still", scene =>
            {
                var picture = new SceneObject("Picture");
                picture.Transform.Stretch();
                picture.AddComponent<Image>().Color = new Rgba(40, 160, 90);
                motion = picture.AddComponent<MotionSettings>();
                scene.AddRoot(picture);
            }));
            runtime.Scenes.Load(0);
        });
        host.RunFrames(3);
        motion!.SetLowPower(true);
        // Taken before the second window exists, so it is certain to be the game's.
        var ours = GameWindow();

        // Another window takes the keyboard, so the game is in the background.
        using var other = Process.Start(new ProcessStartInfo("xmessage", "-geometry 300x200+0+0 -name cover covering") { UseShellExecute = false })!;
        try
        {
            Eventually(() => Run("xdotool", "getwindowfocus").Trim() != ours, TimeSpan.FromSeconds(10), "the other window taking the keyboard");
            // --sync makes xdotool wait until a window of that name exists; the first id in its
            // answer is used.
            var cover = Run("xdotool", "search", "--sync", "--classname", "cover").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            WindowHost.RunUntil(host, () => host.Asleep, 4000, "low power putting the window to sleep");
            // RunFrames counts steps and FramesDrawn counts pictures drawn, so a sleeping window
            // can run 30 steps while this number stands still.
            var drawn = host.FramesDrawn;
            host.RunFrames(30);
            Assert.Equal(drawn, host.FramesDrawn);

            // The other window passes over the game and leaves it: what it uncovers must be drawn again.
            var geometry = Run("xdotool", "getwindowgeometry", ours);
            // From "Position: 100,50 (screen: 0)" the part between the colons is "100,50 (screen",
            // and its first word splits into "100" and "50".
            var position = geometry.Split('\n').First(line => line.Contains("Position:", StringComparison.Ordinal)).Split(':')[1].Trim().Split(' ')[0].Split(',');
            Run("xdotool", "windowmove", cover, position[0], position[1]);
            // The move is carried out by the window manager and the X server, outside this
            // process. Without the pause the cover could be sent back before it ever lay over the
            // game.
            Thread.Sleep(300);
            Run("xdotool", "windowmove", cover, "0", "0");
            Thread.Sleep(300);
            host.RunFrames(10);
            Assert.True(host.FramesDrawn > drawn, "the uncovered window was not drawn again");
            // Drawing the uncovered window must not wake it for good: after the ten frames it is
            // asleep again.
            Assert.True(host.Asleep);

            // Counted afresh and held still for 30 steps, so a rise after the resize can only come
            // from the resize.
            drawn = host.FramesDrawn;
            host.RunFrames(30);
            Assert.Equal(drawn, host.FramesDrawn);
            var (width, height) = host.WindowSize;
            host.ResizeWindow(width - 40, height - 60);
            host.RunFrames(10);
            Assert.True(host.FramesDrawn > drawn, "the resized window was not drawn again");
        }
        finally
        {
            // Disposing a Process object does not end the program, so the covering window is
            // killed here even when an assert fails.
            other.Kill();
        }
    }
}
