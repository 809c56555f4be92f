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

        var code = Program.Main(["--screenshot", shot, "--frames", "20", "--data-dir", data.Path, "--window", "270x480"]);

        Assert.Equal(Program.ExitOk, code);
        Assert.Equal((1080, 1920), PngSize(shot));
        Assert.True(File.Exists(data.File("preferences.db")), "the progress store was not created in the data folder");
        var log = File.ReadAllText(data.File("merge-track.log"));
        Assert.Contains("Screenshot of the canvas (1080x1920) written", log, StringComparison.Ordinal);
        Assert.Contains("progress saved", log, StringComparison.Ordinal);
    }
}
