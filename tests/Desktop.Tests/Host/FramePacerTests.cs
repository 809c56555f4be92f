/*
 * Checks how FramePacer picks a frame rate and how it spends the time between frames. The window
 * tests open a host first, then time real waits by the wall clock and, on Linux, by the CPU time
 * of the calling thread. The last of them drives the host's own loop to show that loading is not
 * slowed to the monitor's rate. The limits are real elapsed times, so a heavily loaded machine can
 * exceed them.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using MergeTrack.Desktop.Windowing;
using MergeTrack.Engine.Scene;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Host;

[Collection(WindowCollection.Name)]
public sealed partial class FramePacerTests
{
    /// <summary>
    /// Linux's number for the calling thread's CPU clock; other systems number their clocks
    /// differently, so it is used only after the check for Linux.
    /// </summary>
    private const int ThreadCpuClock = 3;
    [Theory]
    [InlineData(60, 60)]
    [InlineData(144, 144)]
    [InlineData(0, FramePacer.DefaultRate)]
    [InlineData(-1, FramePacer.DefaultRate)]
    [InlineData(100000, FramePacer.DefaultRate)]
    public void The_rate_is_the_monitors_own_unless_it_gives_none(int reported, int expected) =>
        Assert.Equal(expected, FramePacer.RateOf(reported));

    [DisplayFact]
    public void Frames_are_held_to_the_rate_by_sleeping_not_spinning()
    {
        using var data = new TempDataFolder();
        using var host = Open(data.Path);
        var pacer = new FramePacer();
        // One wait before the clocks start, so the pacer's first call is not part of the
        // measurement.
        pacer.WaitForNextFrame(paused: false);
        // Half a second of frames at any rate: at 60 a second, 30 frames of 16.7 ms each, which is
        // what the range below is set around.
        var frames = pacer.Rate / 2;

        var cpuBefore = ThisThreadCpuSeconds();
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            pacer.WaitForNextFrame(paused: false);
        }

        var seconds = wall.Elapsed.TotalSeconds;
        var cpu = ThisThreadCpuSeconds() - cpuBefore;

        Assert.InRange(seconds, 0.45, 0.75);
        if (OperatingSystem.IsLinux())
        {
            // Spinning would cost the whole half second on this thread.
            Assert.True(cpu < 0.05, $"waiting {seconds:0.00} s used {cpu:0.000} s of this thread's CPU");
        }
    }

    [DisplayFact]
    public void While_it_waits_the_host_is_called_between_short_sleeps_and_can_end_the_wait()
    {
        using var data = new TempDataFolder();
        using var host = Open(data.Path);
        var pacer = new FramePacer();
        pacer.WaitForNextFrame(paused: false);

        var calls = 0;
        // The callback counts and returns true each time, so this wait runs its full length.
        pacer.WaitForNextFrame(paused: false, betweenSleeps: () => ++calls > 0);
        Assert.True(calls >= 5, $"a frame's wait read the window only {calls} times");

        var wall = Stopwatch.StartNew();
        // Returning false ends the wait at the first call; a whole frame at 60 a second would last
        // 16.7 ms, well over the limit below.
        pacer.WaitForNextFrame(paused: false, betweenSleeps: () => false);
        Assert.True(wall.Elapsed.TotalMilliseconds < 8, $"the wait went on for {wall.Elapsed.TotalMilliseconds:0.0} ms after it was ended");
    }

    [DisplayFact]
    public void Loading_frames_follow_one_another_without_waiting_for_the_monitor()
    {
        // Forty steps of loading work, one a frame: held to 60 frames a second they would take two thirds of a second.
        using var data = new TempDataFolder();
        using var stop = new CancellationTokenSource();
        using var host = Open(data.Path, game: runtime =>
        {
            runtime.Scenes.Add(new SceneDefinition("First", _ => { }));
            var next = new SceneDefinition("Loaded", _ => { });
            // Forty progress values from 0.025 up to 1, produced lazily, so each step happens only
            // when the loader asks for the next.
            next.LoadWork.Add(() => Enumerable.Range(1, 40).Select(step => step / 40f));
            runtime.Scenes.Add(next);
            runtime.Scenes.Load(0);
            // Attached after Load(0) has been called, so an activation raised within that call
            // does not cancel the token; a later one does, which ends RunUntilClosed.
            runtime.Scenes.SceneActivated += _ => stop.Cancel();
        });
        host.RunFrames(2);

        var wall = Stopwatch.StartNew();
        host.Runtime.Scenes.LoadAsync(1);
        host.RunUntilClosed(stop.Token);

        // Guards against a loop that ended early for another reason and would pass the time limit
        // without loading anything.
        Assert.Equal("Loaded", host.Runtime.Scenes.Active?.Name);
        Assert.True(wall.Elapsed.TotalSeconds < 0.4, $"forty loading steps took {wall.Elapsed.TotalSeconds:0.00} s");
    }

    // The CPU this thread has used: other tests run beside this one, so the process's figure would not do.
    private static double ThisThreadCpuSeconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere both readings are 0; the caller checks the CPU figure on Linux only.
            return 0;
        }

        // clock_gettime returns 0 on success, and the time is meaningful only then.
        Assert.Equal(0, ClockGetTime(ThreadCpuClock, out var time));
        return time.Seconds + time.Nanoseconds / 1e9;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>
    /// The field order and sizes must match the C timespec of 64-bit Linux, seconds first, because
    /// the system writes straight into this memory.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
