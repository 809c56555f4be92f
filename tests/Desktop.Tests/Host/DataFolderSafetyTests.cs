/*
 * Starts the game on data folders that are in use, are not folders, hold a foreign database or
 * have a log that cannot be written, then compares exit code, messages and file contents. RunMain
 * calls Program.Main inside the test process with Console.Error redirected, while the full-disk
 * test starts the built game as a child process. ReadShared reads a log that a running copy still
 * has open.
 */
using System.Diagnostics;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>What the game does with a data folder it cannot or must not use: it says so and keeps what is there.</summary>
[Collection(WindowCollection.Name)]
public sealed class DataFolderSafetyTests
{
    [DisplayFact]
    public void A_second_copy_on_the_same_folder_says_the_game_is_running_and_touches_nothing()
    {
        using var data = new TempDataFolder();
        using (var first = WindowHost.Open(data.Path))
        {
            first.RunFrames(3);
            first.Preferences.SetInt("Level", 7);
            // Flushed before the snapshots, so this write cannot be mistaken for a change made by
            // the second copy, and the value is there for the reopening at the end.
            first.Preferences.Flush();
            var logBefore = ReadShared(data.File("merge-track.log"));
            // Sorted because GetFiles promises no order, and the list is compared with a second
            // one below.
            var filesBefore = Directory.GetFiles(data.Path).Order().ToArray();

            var (code, error) = RunMain(["--frames", "1", "--data-dir", data.Path]);

            Assert.Equal(Program.ExitFailed, code);
            Assert.Contains($"Merge Track is already running on the data folder \"{data.Path}\"", error, StringComparison.Ordinal);
            Assert.Equal(logBefore, ReadShared(data.File("merge-track.log")));
            Assert.Equal(filesBefore, Directory.GetFiles(data.Path).Order().ToArray());
        }

        // Once the first copy has closed, the folder is free again.
        using var second = WindowHost.Open(data.Path);
        // Reading the flushed value back shows that the refused copy neither kept the folder
        // locked nor replaced the store.
        Assert.Equal(7, second.Preferences.GetInt("Level"));
    }

    /// <summary>
    /// A plain Fact, since both refusals must come before a window is opened and so need no
    /// display.
    /// </summary>
    [Fact]
    public void A_data_folder_that_is_a_file_or_cannot_be_made_is_a_usage_error_before_any_window()
    {
        using var data = new TempDataFolder();
        var file = data.File("not-a-folder");
        File.WriteAllText(file, "x");

        var (asFile, fileError) = RunMain(["--frames", "1", "--data-dir", file]);
        // The parent of this path is a file, so the folder can be neither found nor made, which
        // gives a different message from naming the file itself.
        var (under, underError) = RunMain(["--frames", "1", "--data-dir", Path.Combine(file, "inside")]);

        Assert.Equal(Program.ExitUsage, asFile);
        Assert.Contains("is a file", fileError, StringComparison.Ordinal);
        Assert.Equal(Program.ExitUsage, under);
        Assert.Contains("cannot be created", underError, StringComparison.Ordinal);
        Assert.Equal("x", File.ReadAllText(file));
    }

    [DisplayFact]
    public void Closing_on_a_store_that_could_not_save_logs_that_progress_was_not_saved()
    {
        TestAudio.UseNullDevice();
        using var data = new TempDataFolder();
        // Without pooling, disposing really closes the file before its bytes are read and the game
        // opens it.
        using (var other = new SqliteConnection($"Data Source={data.File(SqlitePreferences.DefaultFileName)};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            // A valid SQLite database under the store's own file name, but with a table that is
            // not the game's.
            command.CommandText = "CREATE TABLE notes (id INTEGER PRIMARY KEY, text TEXT); INSERT INTO notes (text) VALUES ('keep me');";
            command.ExecuteNonQuery();
        }

        var original = File.ReadAllBytes(data.File(SqlitePreferences.DefaultFileName));
        var (code, _) = RunMain(["--frames", "5", "--data-dir", data.Path]);

        // An unusable store does not stop the game: it plays and exits normally, and only the log
        // tells that progress was lost.
        Assert.Equal(Program.ExitOk, code);
        var log = File.ReadAllText(data.File("merge-track.log"));
        Assert.Contains("Merge Track closed; progress of this session was NOT saved: the progress file is not this game's to write", log, StringComparison.Ordinal);
        Assert.DoesNotContain("progress saved", log, StringComparison.Ordinal);
        // Compared byte by byte, so even a harmless-looking change such as an added table would
        // fail.
        Assert.Equal(original, File.ReadAllBytes(data.File(SqlitePreferences.DefaultFileName)));
    }

    [DisplayFact]
    public void A_log_file_on_a_full_disk_is_dropped_with_one_line_and_the_game_exits_cleanly()
    {
        // The device /dev/full exists on Linux; elsewhere the test ends here and passes without
        // checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var data = new TempDataFolder();
        // With the link in the log's place the file opens normally, but writes fail as on a full
        // disk.
        File.CreateSymbolicLink(data.File("merge-track.log"), "/dev/full");
        // A child process shows the real exit code and the text of an unhandled exception, which
        // inside this process would hit the test run itself.
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "MergeTrack.Desktop.dll"), "--frames", "5", "--data-dir", data.Path })
        {
            start.ArgumentList.Add(arg);
        }

        TestAudio.UseNullDevice();
        // Set on the child's own environment, so that it too plays on the null device.
        start.Environment["ALSA_CONFIG_PATH"] = Path.Combine(Path.GetTempPath(), "merge-track-test-audio", "null.conf");
        using var process = Process.Start(start)!;
        // One stream is read in the background while the other is read here; reading them one
        // after the other could block both processes once a pipe fills up.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not exit");
        _ = output.Result;

        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {error}");
        Assert.DoesNotContain("Unhandled exception", error, StringComparison.Ordinal);
        // Exactly one line: the log must give up after the first failure instead of reporting
        // every write.
        Assert.Single(error.Split('\n'), line => line.Contains("FileLogSink failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the game's entry point in this process and gives its exit code with what it wrote to
    /// Console.Error.
    /// </summary>
    private static (int Code, string Error) RunMain(string[] args)
    {
        TestAudio.UseNullDevice();
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            // The tuple is evaluated from left to right, so the text is taken after Main has
            // returned.
            return (Program.Main(args), error.ToString());
        }
        finally
        {
            // Console.Error belongs to the whole process, so it is put back even when Main throws.
            Console.SetError(previous);
        }
    }

    private static string ReadShared(string path)
    {
        // Sharing for writing lets this open succeed while the running game holds the log open to
        // write to it.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
