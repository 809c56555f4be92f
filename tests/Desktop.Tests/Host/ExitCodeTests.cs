/*
 * Runs the program's own Main inside the test process and checks the code it returns together with
 * what it writes to standard error. Each test makes a fresh data folder, builds a command line
 * around it and passes it to Run, which swaps the console writers, calls Main and restores them.
 * The console is process-wide, so nothing else may write to it or replace it while Run is at work.
 */
using MergeTrack.Desktop.Hosting;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>The exit codes of the README's table, through the program's own entry point.</summary>
[Collection(WindowCollection.Name)]
public sealed class ExitCodeTests
{
    // {folder} stands for a fresh folder that exists; {file} for a file in it.
    [Theory]
    [InlineData("--stats {folder}/nowhere/frames.csv", "nowhere")]
    [InlineData("--stats {folder}", "is a folder")]
    [InlineData("--stats /proc/frames.csv", "\"/proc/frames.csv\" cannot be written")]
    [InlineData("--screenshot /proc/shot.png --frames 5", "\"/proc/shot.png\" cannot be written")]
    [InlineData("--export /proc/save.json", "\"/proc/save.json\" cannot be written")]
    [InlineData("--restore-backup abc", "not \"abc\"")]
    [InlineData("--restore-backup 0", "not \"0\"")]
    [InlineData("--script {file}", "line 2 of")]
    [InlineData("--data-dir {file}", "is a file")]
    [InlineData("--verbose=yes", "--verbose takes no value")]
    public void Every_usage_error_exits_with_code_2_in_one_message_that_names_the_file(string line, string message)
    {
        using var data = new TempDataFolder();
        var script = data.File("play.txt");
        File.WriteAllText(script, "0.5 tap 540 1660\nsoon tap 1 2\n");
        // The split comes after the replacement, so the temporary folder's path must contain no
        // space or it would fall apart into several arguments.
        var args = line.Replace("{folder}", data.Path, StringComparison.Ordinal).Replace("{file}", script, StringComparison.Ordinal).Split(' ');

        var (code, errors) = Run(args);

        Assert.Equal(Program.ExitUsage, code);
        // Exactly one line may hold the message; other lines are allowed.
        Assert.Single(Lines(errors), l => l.Contains(message, StringComparison.Ordinal));
        Assert.DoesNotContain(".partial", errors, StringComparison.Ordinal);
        Assert.False(File.Exists("/proc/frames.csv"));
    }

    [Fact]
    public void A_folder_another_copy_plays_in_exits_with_code_1_and_says_so_once()
    {
        using var data = new TempDataFolder();
        // The lock is held by this same process, so it has to refuse a second taker within one
        // process too.
        Assert.True(DataFolderLock.TryTake(data.Path, out var held, out _, out _));
        using (held)
        {
            var (code, errors) = Run(["--frames", "1", "--data-dir", data.Path]);

            Assert.Equal(Program.ExitFailed, code);
            var said = Lines(errors).Where(l => l.Contains(data.Path, StringComparison.Ordinal)).ToList();
            Assert.Single(said);
        }
    }

    [Fact]
    public void A_save_job_exits_with_code_0_when_done_and_1_when_it_refuses()
    {
        using var data = new TempDataFolder();
        var save = data.File("save.json");
        // The folder holds no store yet, so the export is refused and must leave no file behind.
        Assert.Equal(Program.ExitFailed, Run(["--export", save, "--data-dir", data.Path]).Code);
        Assert.False(File.Exists(save));

        using (var store = new SqlitePreferences(data.File(SqlitePreferences.DefaultFileName)))
        {
            store.SetInt("Coins", 5);
            store.Flush();
            // The write has to be finished before Main opens the same store, or the export could
            // find nothing to save.
            Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));
        }

        Assert.Equal(Program.ExitOk, Run(["--export", save, "--data-dir", data.Path]).Code);
        Assert.True(File.Exists(save));
        // 99 is a well-formed number, unlike "abc" and "0" above, so this is a failed job with
        // code 1 and not a usage error with code 2.
        Assert.Equal(Program.ExitFailed, Run(["--restore-backup", "99", "--data-dir", data.Path]).Code);
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static (int Code, string Errors) Run(string[] args)
    {
        TestAudio.UseNullDevice();
        var errors = new StringWriter();
        var output = new StringWriter();
        var previousError = Console.Error;
        var previousOut = Console.Out;
        Console.SetError(errors);
        Console.SetOut(output);
        try
        {
            // Tuple parts are evaluated from left to right, so Main has returned before the
            // captured errors are read.
            return (Program.Main(args), errors.ToString());
        }
        finally
        {
            Console.SetError(previousError);
            Console.SetOut(previousOut);
        }
    }
}
