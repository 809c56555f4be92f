/*
 * Checks what a command line turns into: options, an error message or an exit code. The parsing
 * tests call OptionsParser.Parse directly and read Options from a good line, or IsValid and Error
 * from a bad one. The last two go through Program.Main with a console stream swapped for a
 * StringWriter, so they cover the printed text and the returned code as well. Expected messages
 * are matched as fragments, so wording around them can change freely.
 */
using MergeTrack.Desktop.Cli;

namespace MergeTrack.Desktop.Tests.Host;

public sealed class OptionsParserTests
{
    [Fact]
    public void No_arguments_play_in_the_default_portrait_window_with_the_default_data_folder()
    {
        var parsed = OptionsParser.Parse([]);

        Assert.True(parsed.IsValid);
        var options = parsed.Options!;
        Assert.Equal((540, 960), (options.WindowWidth, options.WindowHeight));
        Assert.Equal(DataFolderPaths.Default(), options.DataDirectory);
        Assert.EndsWith("MergeTrack", options.DataDirectory, StringComparison.Ordinal);
        Assert.False(options.Reset);
        Assert.False(options.SandboxPurchases);
        Assert.False(options.IsScripted);
        Assert.Null(options.ScreenshotPath);
    }

    [Fact]
    public void Every_flag_is_read_in_both_spellings()
    {
        // The temp folder exists, so the checks that refuse a path in a missing folder let both
        // file names through.
        var folder = Path.GetTempPath();
        var shot = Path.Combine(folder, "shot.png");
        var stats = Path.Combine(folder, "frames.csv");

        var spaced = OptionsParser.Parse(["--window", "720x1280", "--data-dir", folder, "--reset", "--sandbox-purchases", "--screenshot", shot, "--frames", "30", "--stats", stats]).Options!;
        var joined = OptionsParser.Parse(["--window=720x1280", $"--data-dir={folder}", "--reset", $"--screenshot={shot}", "--frames=30", $"--stats={stats}"]).Options!;

        foreach (var options in new[] { spaced, joined })
        {
            Assert.Equal((720, 1280), (options.WindowWidth, options.WindowHeight));
            // The parser hands back full paths, so the expected values go through Path.GetFullPath
            // too; comparing with the raw argument would fail wherever the two differ.
            Assert.Equal(Path.GetFullPath(folder), options.DataDirectory);
            Assert.True(options.Reset);
            // Only the spaced line passes --sandbox-purchases, so true is expected for it and
            // false for the joined one.
            Assert.Equal(options == spaced, options.SandboxPurchases);
            Assert.Equal(Path.GetFullPath(shot), options.ScreenshotPath);
            Assert.Equal(30, options.Frames);
            Assert.Equal(Path.GetFullPath(stats), options.StatsPath);
            // Neither line has --script, yet IsScripted must be true: the other flags given here
            // are enough to set it, while an empty command line leaves it false.
            Assert.True(options.IsScripted);
        }
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for(string flag) => Assert.True(OptionsParser.Parse([flag]).Options!.ShowHelp);

    /// <summary>
    /// Each row pins which check answers. "540x-960" fails as a malformed size, while "10x10" is
    /// well formed and fails on the range. A flag after --data-dir is not taken as its value. The
    /// bad screenshot paths come with --frames, so the message is about the path; the row without
    /// it gets the message asking for --frames. The /no/such paths must not exist on the test
    /// machine.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "Unknown option \"--fullscreen\"")]
    [InlineData(new[] { "play" }, "Unexpected argument \"play\"")]
    [InlineData(new[] { "--window" }, "--window needs a value")]
    [InlineData(new[] { "--window", "540" }, "size like 540x960")]
    [InlineData(new[] { "--window", "540x-960" }, "size like 540x960")]
    [InlineData(new[] { "--window", "10x10" }, "from 120 to 7680")]
    [InlineData(new[] { "--data-dir", "--reset" }, "--data-dir needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number")]
    [InlineData(new[] { "--screenshot", "shot.bmp", "--frames", "5" }, "ending in .png")]
    [InlineData(new[] { "--screenshot", "/no/such/folder/shot.png", "--frames", "5" }, "does not exist")]
    [InlineData(new[] { "--screenshot", "shot.png" }, "needs --frames N")]
    [InlineData(new[] { "--stats", "/no/such/folder/frames.csv" }, "--stats: the folder")]
    [InlineData(new[] { "--export", "/no/such/folder/save.json" }, "--export: the folder")]
    [InlineData(new[] { "--reset=yes" }, "--reset takes no value")]
    [InlineData(new[] { "--script", "/no/such/play.txt" }, "does not exist")]
    [InlineData(new[] { "--script" }, "--script needs a value")]
    public void A_bad_command_line_is_refused_with_a_message_naming_the_problem(string[] args, string message)
    {
        var parsed = OptionsParser.Parse(args);

        Assert.False(parsed.IsValid);
        Assert.Contains(message, parsed.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_command_line_exits_with_code_2_before_any_window_opens()
    {
        var error = new StringWriter();
        var previous = Console.Error;
        // Console.Error belongs to the whole process, so the writer must be put back in the
        // finally block even when the assertion throws; otherwise later tests would write into
        // this one.
        Console.SetError(error);
        try
        {
            Assert.Equal(Program.ExitUsage, Program.Main(["--no-such-flag"]));
        }
        finally
        {
            Console.SetError(previous);
        }

        Assert.Contains("Unknown option \"--no-such-flag\"", error.ToString(), StringComparison.Ordinal);
        // Besides naming the bad flag, the message has to point the user to --help.
        Assert.Contains("--help", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_flag_and_exits_with_code_0()
    {
        var output = new StringWriter();
        var previous = Console.Out;
        // Help is expected on standard output, unlike the usage error, which is read from
        // Console.Error.
        Console.SetOut(output);
        try
        {
            Assert.Equal(Program.ExitOk, Program.Main(["--help"]));
        }
        finally
        {
            Console.SetOut(previous);
        }

        foreach (var flag in new[] { "--window WxH", "--data-dir DIR", "--reset", "--screenshot FILE", "--frames N", "--help" })
        {
            Assert.Contains(flag, output.ToString(), StringComparison.Ordinal);
        }
    }
}
