/*
 * Compares the window as X reports it through xdotool with what the game's host and its saved
 * placement say. Where keys or the window manager take part, Play runs the game while a callback
 * sends the events and polls for their effect. A placement passes from one run to the next only
 * through the preferences store in the data folder, so each host is closed before Stored reads
 * that store or another host opens on it.
 */
using System.Globalization;
using MergeTrack.Desktop.Windowing;
using MergeTrack.Engine.Storage;
using static MergeTrack.Desktop.Tests.Host.RealDesktop;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>Full screen by key, and the window opening where it stood last time, through real X events under a window manager.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowMannersTests(RealDesktop desktop) : IClassFixture<RealDesktop>
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    public RealDesktop Desktop { get; } = desktop;

    [RealInputTheory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void The_key_fills_the_screen_and_pressed_again_gives_the_window_back(string key)
    {
        using var data = new TempDataFolder();
        using var host = WindowHost.Open(data.Path, 400, 700);
        host.RunFrames(3);
        var screen = Size(Run("xdotool", "getdisplaygeometry"));

        // The limit is three times ten seconds, which covers both waits below in full and leaves
        // time for the focus.
        Play(host, window =>
        {
            WaitForFocus(window);
            // Measured instead of assuming 400x700, since the window manager may grant another
            // size; the second key press must bring back exactly this one.
            var windowed = Geometry(window);
            Run("xdotool", "key", key);
            Eventually(() => Geometry(window) == screen, Limit, $"{key} filling the {screen} screen");
            Run("xdotool", "key", key);
            Eventually(() => Geometry(window) == windowed, Limit, $"{key} giving back the {windowed} window");
            Close(window);
        }, Limit * 3);
    }

    [RealInputFact]
    public void The_window_opens_where_it_was_moved_and_sized_and_full_screen_if_it_was()
    {
        using var data = new TempDataFolder();
        // The block disposes the first host before the placement is read back from the same
        // folder.
        using (var first = WindowHost.Open(data.Path, rememberPlacement: true))
        {
            first.RunFrames(3);
            Play(first, window =>
            {
                WaitForFocus(window);
                // The last argument is gravity, x, y, width and height: the window goes to 200,60
                // at 450x800. -i makes wmctrl take the window by its id, not its title.
                Run("wmctrl", "-i", "-r", Hex(window), "-e", "0,200,60,450,800");
                Eventually(() => Geometry(window) == (450, 800), Limit, "the window manager resizing the window");
                // X already reports the new size at this point; the pause gives the game time to
                // take in the change before it closes and saves.
                Thread.Sleep(300);
                Close(window);
            }, Limit * 2);
        }

        var stored = WindowPlacement.FromJson(Stored(data));
        Assert.NotNull(stored);
        // The position is left out here, because the window manager's frame can shift it from
        // 200,60. The second run is compared with the position that was stored.
        Assert.Equal((450, 800, false), (stored.Width, stored.Height, stored.Fullscreen));

        using (var second = WindowHost.Open(data.Path, rememberPlacement: true))
        {
            second.RunFrames(3);
            Assert.Equal((450, 800), second.WindowSize);
            Assert.Equal((stored.X, stored.Y), second.WindowPosition);
            Play(second, window =>
            {
                WaitForFocus(window);
                Run("xdotool", "key", "F11");
                Eventually(() => Geometry(window) == Size(Run("xdotool", "getdisplaygeometry")), Limit, "F11 filling the screen");
                Close(window);
            }, Limit * 2);
        }

        // Closed full screen: it opens full screen, and goes back to the window it was before.
        var fullscreen = WindowPlacement.FromJson(Stored(data))!;
        Assert.Equal((450, 800, true), (fullscreen.Width, fullscreen.Height, fullscreen.Fullscreen));
        using var third = WindowHost.Open(data.Path, rememberPlacement: true);
        third.RunFrames(3);
        Assert.True(third.IsFullscreen);
    }

    [RealInputTheory]
    [InlineData(5000, 4000, 450, 800, "Same monitor, off its edge")]
    [InlineData(100, 100, 3000, 6000, "Same monitor, larger than it")]
    [InlineData(100, 100, 450, 800, "A monitor unplugged since")]
    public void A_remembered_place_outside_the_screen_or_on_a_missing_monitor_is_brought_inside(int x, int y, int width, int height, string where)
    {
        using var data = new TempDataFolder();
        string monitor;
        // Opened only to learn the name of the monitor in use. It is closed before Store writes,
        // so a placement saved by its own closing is overwritten and not the other way round.
        using (var probe = WindowHost.Open(data.Path))
        {
            probe.RunFrames(2);
            monitor = probe.Placement.Monitor;
        }

        // The case's description also picks the branch: only the text starting with "A monitor"
        // stores a monitor name that does not exist, so rewording the data changes the test.
        var gone = where.StartsWith("A monitor", StringComparison.Ordinal);
        Store(data, new WindowPlacement(x, y, width, height, gone ? "a monitor that is not there" : monitor, Fullscreen: false).ToJson());
        var screen = Size(Run("xdotool", "getdisplaygeometry"));

        using var host = WindowHost.Open(data.Path, rememberPlacement: true);
        host.RunFrames(3);
        var (left, top) = host.WindowPosition;
        var (w, h) = host.WindowSize;
        // Touching an edge is allowed: on a 1920 wide screen a 450 wide window may stand at 1470
        // at most.
        Assert.True(left >= 0 && top >= 0 && left + w <= screen.Width && top + h <= screen.Height, $"{where}: the window stands at {left},{top} {w}x{h} on a {screen} screen");
        // The place 100,100 would fit this screen, so for a missing monitor the test checks that
        // it was not simply reused. The 3000x6000 case must instead keep its ratio of 0.5, as
        // 500x1000 would.
        if (gone)
        {
            Assert.NotEqual((100, 100), (left, top));
        }
        else if (width > screen.Width)
        {
            // Made smaller in the portrait shape it had.
            Assert.Equal(width / (double)height, w / (double)h, 2);
        }
    }

    private static string Stored(TempDataFolder data)
    {
        using var store = new SqlitePreferences(data.File(SqlitePreferences.DefaultFileName));
        // An absent entry comes back as empty text, not null.
        return store.GetString(WindowPlacement.Key, "");
    }

    private static void Store(TempDataFolder data, string placement)
    {
        using var store = new SqlitePreferences(data.File(SqlitePreferences.DefaultFileName));
        store.SetString(WindowPlacement.Key, placement);
        store.Flush();
        // Waits until the store reports its writes as done, because the next host reads the same
        // file; a timeout fails the test here rather than later with a puzzling position.
        Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));
    }

    private static (int Width, int Height) Geometry(string window)
    {
        var line = Run("xdotool", "getwindowgeometry", window).Split('\n').First(l => l.Contains("Geometry:", StringComparison.Ordinal));
        return Size(line.Split(':')[1]);
    }

    private static (int Width, int Height) Size(string text)
    {
        // Takes the last two numbers, split at a space or an x, so "1920 1080" from
        // getdisplaygeometry and " 450x800" from getwindowgeometry both work. Text with fewer than
        // two parts throws.
        var parts = text.Trim().Split(' ', 'x');
        return (int.Parse(parts[^2], CultureInfo.InvariantCulture), int.Parse(parts[^1], CultureInfo.InvariantCulture));
    }
}
