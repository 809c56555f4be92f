using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Desktop.Windowing;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>
/// The desktop a player has: a window manager (openbox) on the test display, and real X input sent to the
/// game's window through the X server (xdotool types, presses and clicks; wmctrl asks the window manager to
/// close). The window manager is started for the tests that need it when none runs, and stopped after them.
/// </summary>
public sealed class RealDesktop : IDisposable
{
    private static readonly string[] tools = ["xdotool", "wmctrl", "openbox"];

    private readonly Process? windowManager;

    public RealDesktop()
    {
        if (Missing is not null || WindowManagerRuns())
        {
            return;
        }

        windowManager = Process.Start(new ProcessStartInfo("openbox", "--sm-disable")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var said = new ConcurrentQueue<string>();
        windowManager.OutputDataReceived += (_, _) => { };
        windowManager.ErrorDataReceived += (_, line) => said.Enqueue(line.Data ?? "");
        windowManager.BeginOutputReadLine();
        windowManager.BeginErrorReadLine();

        // A loaded machine (the suite runs beside other builds) can take well over ten seconds to start it.
        var manager = windowManager;
        Eventually(() => WindowManagerRuns() || manager.HasExited, TimeSpan.FromSeconds(60), "openbox taking the display");
        if (manager.HasExited)
        {
            Assert.Fail($"openbox ended at once ({manager.ExitCode}): {string.Join(" / ", said)}");
        }
    }

    /// <summary>Why real X input cannot be sent here (no display, a tool missing), or null when it can.</summary>
    public static string? Missing { get; } = FindMissing();

    private static string? FindMissing()
    {
        if (!DisplayFactAttribute.HasDisplay || !OperatingSystem.IsLinux())
        {
            return "No X display: DISPLAY is not set. Run the tests under xvfb-run (see .ci/run) to send real X input.";
        }

        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries);
        var missing = Array.FindAll(tools, tool => !Array.Exists(path, folder => File.Exists(Path.Combine(folder, tool))));
        return missing.Length == 0
            ? null
            : $"Real X input needs {string.Join(", ", missing)} (Debian packages xdotool, wmctrl, openbox; .ci/run installs them).";
    }

    /// <summary>Runs one of the tools and gives what it printed; fails the test when it fails.</summary>
    public static string Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), $"{tool} {string.Join(' ', arguments)} did not finish");
        Assert.True(process.ExitCode == 0, $"{tool} {string.Join(' ', arguments)} failed ({process.ExitCode}): {errors.Result}");
        return output.Result;
    }

    /// <summary>The X id of the game's window, once the X server shows it.</summary>
    public static string GameWindow()
    {
        string? id = null;
        Eventually(() =>
        {
            var found = TryRun("xdotool", "search", "--name", "^" + Windowing.GameWindow.Title + "$");
            id = found?.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
            return id is not null;
        }, TimeSpan.FromSeconds(30), "the game window appearing");
        return id!;
    }

    /// <summary>Waits until the window manager has given the window the keyboard.</summary>
    public static void WaitForFocus(string window)
    {
        var wanted = long.Parse(window, CultureInfo.InvariantCulture);
        Eventually(() =>
        {
            TryRun("xdotool", "windowactivate", window);
            return long.TryParse(TryRun("xdotool", "getwindowfocus")?.Trim(), CultureInfo.InvariantCulture, out var focused) && focused == wanted;
        }, TimeSpan.FromSeconds(10), "the game window getting the keyboard");
    }

    /// <summary>Asks the window manager to close the window, as its close button does.</summary>
    public static void Close(string window) => Run("wmctrl", "-i", "-c", Hex(window));

    /// <summary>A window id as wmctrl takes it.</summary>
    public static string Hex(string window) => "0x" + long.Parse(window, CultureInfo.InvariantCulture).ToString("x", CultureInfo.InvariantCulture);

    /// <summary>
    /// Plays the game in real time through its own frame loop while <paramref name="drive"/> works the window
    /// from another thread; returns once the loop has ended (the drive closes the window) and fails when it
    /// does not end within <paramref name="limit"/>.
    /// </summary>
    /// <param name="closes">False when the drive leaves the window open: the loop is then ended once the drive is done.</param>
    public static void Play(DesktopHost host, Action<string> drive, TimeSpan limit, bool closes = true)
    {
        using var stop = new CancellationTokenSource();
        var window = GameWindow();
        Exception? failure = null;
        var driver = new Thread(() =>
        {
            try
            {
                drive(window);
                if (!closes || !stop.Token.WaitHandle.WaitOne(limit))
                {
                    stop.Cancel();
                }
            }
            catch (Exception e)
            {
                failure = e;
                stop.Cancel();
            }
        })
        { IsBackground = true };
        driver.Start();
        var ended = false;
        try
        {
            host.RunUntilClosed(stop.Token);
            ended = !closes || !stop.IsCancellationRequested;
        }
        finally
        {
            if (!stop.IsCancellationRequested)
            {
                stop.Cancel();
            }

            driver.Join();
        }

        if (failure is not null)
        {
            throw new InvalidOperationException("Working the window failed", failure);
        }

        Assert.True(ended, $"the game did not close within {limit.TotalSeconds:0} s of the drive ending");
    }

    public static void Eventually(Func<bool> condition, TimeSpan limit, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < limit, $"{what} did not happen within {limit.TotalSeconds:0} s");
            Thread.Sleep(50);
        }
    }

    private static string? TryRun(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? output : null;
    }

    private static bool WindowManagerRuns() => TryRun("wmctrl", "-m") is not null;

    public void Dispose()
    {
        // The pointer leaves the game's part of the screen, so no later window starts under it.
        if (Missing is null)
        {
            TryRun("xdotool", "mousemove", "0", "0");
        }

        if (windowManager is null)
        {
            return;
        }

        if (!windowManager.HasExited)
        {
            windowManager.Kill();
            windowManager.WaitForExit();
        }

        windowManager.Dispose();
    }
}

/// <summary>A test that sends real X input under a window manager; skipped, with the reason, where it cannot.</summary>
public sealed class RealInputFactAttribute : FactAttribute
{
    public RealInputFactAttribute()
    {
        if (RealDesktop.Missing is { } why)
        {
            Skip = why;
        }
    }
}

/// <summary>A table of tests that send real X input; skipped like <see cref="RealInputFactAttribute"/>.</summary>
public sealed class RealInputTheoryAttribute : TheoryAttribute
{
    public RealInputTheoryAttribute()
    {
        if (RealDesktop.Missing is { } why)
        {
            Skip = why;
        }
    }
}
