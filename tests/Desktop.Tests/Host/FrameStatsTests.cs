using System.Globalization;
using MergeTrack.Desktop.Cli;
using MergeTrack.Desktop.Hosting;

namespace MergeTrack.Desktop.Tests.Host;

[Collection(WindowCollection.Name)]
public sealed class FrameStatsTests
{
    [DisplayFact]
    public void A_run_with_stats_writes_a_row_per_frame_and_the_start_up_figures()
    {
        using var data = new TempDataFolder();
        var path = data.File("frames.csv");
        TestAudio.UseNullDevice();
        var options = new DesktopOptions { DataDirectory = data.Path, Frames = 40, StatsPath = path };
        using (var host = DesktopHost.TryOpen(options, out var error, logToConsole: false))
        {
            Assert.True(host is not null, error);
            host!.RunFrames(40);
            host.Quit();
        }

        var lines = File.ReadAllLines(path);
        var summary = lines.Where(l => l.StartsWith("# ", StringComparison.Ordinal))
            .Select(l => l[2..].Split(' '))
            .ToDictionary(p => p[0], p => double.Parse(p[1], CultureInfo.InvariantCulture));
        var rows = lines.SkipWhile(l => l.StartsWith('#')).ToArray();

        Assert.StartsWith("frame,step_ms,draw_ms,present_ms,frame_ms,allocated_bytes", rows[0], StringComparison.Ordinal);
        Assert.Equal(40, rows.Length - 1);
        var last = rows[^1].Split(',');
        Assert.Equal("39", last[0]);
        // Each figure is written to a thousandth of a millisecond, so the parts may miss the whole by three halves of one.
        var parts = double.Parse(last[1], CultureInfo.InvariantCulture) + double.Parse(last[2], CultureInfo.InvariantCulture) + double.Parse(last[3], CultureInfo.InvariantCulture);
        Assert.InRange(parts - double.Parse(last[4], CultureInfo.InvariantCulture), -0.0016, 0.0016);

        // Times since the process started, in the order they happen. The start screen is no gameplay frame:
        // its first-frame time is known, the gameplay one not yet.
        Assert.True(summary["phase_store_open_ms"] > 0);
        // The store opens on a worker while the window opens; both come before the first frame.
        Assert.True(summary["phase_store_open_ms"] < summary["first_frame_ms"]);
        Assert.True(summary["phase_window_open_ms"] < summary["first_frame_ms"]);
        Assert.True(double.IsNaN(summary["first_gameplay_frame_ms"]));
        Assert.Equal(0, summary["frames"]);
    }
}
