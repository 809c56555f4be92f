/*
 * Runs the game's command line inside the test process through Program.Main and checks what a
 * scripted run leaves behind. One test follows the successful path from the exit code to the
 * picture, the store and the log. The other points the process at a display it cannot reach and
 * reads the error text.
 */
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Host;

[Collection(WindowCollection.Name)]
public sealed class ScreenshotCommandTests
{
    [DisplayFact]
    public void The_screenshot_command_writes_the_canvas_as_a_png_and_exits_cleanly()
    {
        TestAudio.UseNullDevice();
        using var data = new TempDataFolder();
        var shot = data.File("shot.png");

        // The window is a quarter of the canvas on each side (270 x 4 = 1080, 480 x 4 = 1920), so
        // the size check below shows that the picture comes from the canvas and not from the
        // window.
        var code = Program.Main(["--screenshot", shot, "--frames", "20", "--data-dir", data.Path, "--window", "270x480"]);

        Assert.Equal(Program.ExitOk, code);
        Assert.Equal((1080, 1920), PngSize(shot));
        Assert.True(File.Exists(data.File("preferences.db")), "the progress store was not created in the data folder");
        var log = File.ReadAllText(data.File("merge-track.log"));
        Assert.Contains("Screenshot of the canvas (1080x1920) written", log, StringComparison.Ordinal);
        Assert.Contains("progress saved", log, StringComparison.Ordinal);
    }

    [X11Fact]
    public void Without_a_reachable_display_the_game_says_why_and_exits_with_code_1()
    {
        using var data = new TempDataFolder();
        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        var error = new StringWriter();
        var previousError = Console.Error;
        Environment.SetEnvironmentVariable("DISPLAY", ":4242");
        Console.SetError(error);
        // DISPLAY and Console.Error belong to the whole process, so both are put back even when
        // the assert throws; otherwise later window tests would look for display :4242.
        try
        {
            Assert.Equal(Program.ExitFailed, Program.Main(["--frames", "1", "--data-dir", data.Path]));
        }
        finally
        {
            Console.SetError(previousError);
            Environment.SetEnvironmentVariable("DISPLAY", previous);
        }

        Assert.Single(error.ToString().Split('\n'), line => line.Contains("The game window could not be opened", StringComparison.Ordinal));
        Assert.Contains("xvfb-run", error.ToString(), StringComparison.Ordinal);
    }
}
