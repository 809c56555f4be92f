using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>The real game started as its own process on a data folder, read through its log file.</summary>
public sealed partial class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly string log;

    private GameProcess(Process process, string log)
    {
        this.process = process;
        this.log = log;
    }

    public static GameProcess Start(TempDataFolder data)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "MergeTrack.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The tests follow the game through its debug lines too.
        foreach (var arg in new[] { game, "--data-dir", data.Path, "--verbose" })
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new GameProcess(process, data.File("merge-track.log"));
    }

    public int Id => process.Id;

    /// <summary>The log as far as the game has written it.</summary>
    public string Log
    {
        get
        {
            if (!File.Exists(log))
            {
                return "";
            }

            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd();
        }
    }

    /// <summary>Waits for a line in the log; fails when the game ends first or the line does not come in time.</summary>
    public void WaitForLog(string line, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (!Log.Contains(line, StringComparison.Ordinal))
        {
            Assert.False(process.HasExited, $"the game ended before it logged \"{line}\": {Log}");
            Assert.True(clock.Elapsed < limit, $"the game did not log \"{line}\" within {limit.TotalSeconds:0} s: {Log}");
            Thread.Sleep(50);
        }
    }

    public void Signal(int signal) => Assert.Equal(0, Kill(process.Id, signal));

    /// <summary>Waits for the game to end and gives its exit code; fails when it is still running after the limit.</summary>
    public int WaitForExit(TimeSpan limit, string after)
    {
        Assert.True(process.WaitForExit(limit), $"the game did not end within {limit.TotalSeconds:0} s after {after}: {Log}");
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }

    [LibraryImport("libc.so.6", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
