/*
 * Starts the built game as a separate process, sends it a Unix signal and checks that it shuts
 * down in order. The test polls the game's log until text has been drawn, signals the process
 * through the C library, then reads the exit code and the closing lines in the log. A fresh data
 * folder keeps that log apart from other runs.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MergeTrack.Desktop.Tests.Host;

[Collection(WindowCollection.Name)]
public sealed partial class QuitPathTests
{
    [DisplayTheory]
    [InlineData("SIGINT", 2)]
    [InlineData("SIGTERM", 15)]
    public void A_signal_closes_the_game_through_the_quit_path(string name, int signal)
    {
        using var data = new TempDataFolder();
        var game = Path.Combine(AppContext.BaseDirectory, "MergeTrack.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { game, "--data-dir", data.Path })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both pipes are redirected, so they have to be drained; a full pipe would block the game
        // on its next write.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var log = data.File("merge-track.log");
            var clock = Stopwatch.StartNew();
            while (!ReadShared(log).Contains("Text is drawn", StringComparison.Ordinal) && clock.Elapsed < TimeSpan.FromSeconds(60))
            {
                // An early exit fails at once with the log so far, instead of polling for the full
                // 60 seconds.
                Assert.False(process.HasExited, $"the game ended before the signal: {ReadShared(log)}");
                Thread.Sleep(50);
            }

            Thread.Sleep(300);
            Assert.Equal(0, Kill(process.Id, signal));
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not close after the signal");

            Assert.Equal(0, process.ExitCode);
            var text = ReadShared(log);
            Assert.Contains($"{name} received; closing.", text, StringComparison.Ordinal);
            Assert.Contains("Merge Track closed; progress saved.", text, StringComparison.Ordinal);
        }
        finally
        {
            // Reached with the game still running when an assertion failed, so no process outlives
            // the test.
            if (!process.HasExited)
            {
                process.Kill();
            }
        }
    }

    private static string ReadShared(string path)
    {
        // The game creates the log some time after it starts; until then an empty text keeps the
        // polling loop going.
        if (!File.Exists(path))
        {
            return "";
        }

        // Write sharing lets the file be opened while the game still has it open for writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [LibraryImport("libc.so.6", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
