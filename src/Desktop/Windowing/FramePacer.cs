using System.Diagnostics;
using MergeTrack.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// Holds the frame loop to the monitor's refresh rate (60 frames a second when the monitor does not say) by
/// sleeping until each frame is due, never by spinning, so a game left open uses the processor only for the
/// frames it draws. Deadlines follow one another at the frame period, so sleeps that come back a little early
/// or late even out; a frame that ran late starts the count afresh rather than rushing to catch up. While
/// the game is paused a few frames a second are enough. The host may ask to be called back between short
/// sleeps, to read the window's events while it waits (where the window can only be read for its state, see
/// <see cref="PolledWindowEvents"/>).
/// </summary>
internal sealed class FramePacer
{
    public const int DefaultRate = 60;
    public const int PausedRate = 10;

    // How often the monitor is asked again, in frames: the window may have moved to another screen.
    private const int RecheckFrames = 120;

    private const int PollMilliseconds = 1;

    private long deadline = Stopwatch.GetTimestamp();
    private int framesSinceCheck = RecheckFrames;
    private int monitorRate;

    /// <summary>The frames a second the loop is held to while playing.</summary>
    public int Rate => monitorRate;

    /// <summary>
    /// Sleeps until the next frame is due: at the monitor's rate, or after <paramref name="slowest"/> when
    /// that is longer (a low-power setting). With <paramref name="betweenSleeps"/> it sleeps a millisecond at
    /// a time and calls it after each sleep; it stops waiting early when that returns false.
    /// </summary>
    public void WaitForNextFrame(bool paused, TimeSpan slowest = default, Func<bool>? betweenSleeps = null)
    {
        if (++framesSinceCheck >= RecheckFrames)
        {
            framesSinceCheck = 0;
            var rate = RateOf(GetMonitorRefreshRate(GetCurrentMonitor()));
            if (rate != monitorRate)
            {
                monitorRate = rate;
                Log.Info($"Frames are held to {rate} a second, the monitor's refresh rate (or {DefaultRate} when it gives none).");
            }
        }

        var period = Stopwatch.Frequency / (paused ? PausedRate : monitorRate);
        deadline += Math.Max(period, (long)(slowest.TotalSeconds * Stopwatch.Frequency));
        var now = Stopwatch.GetTimestamp();
        if (now >= deadline)
        {
            deadline = now;
            return;
        }

        while (now < deadline)
        {
            // Whole milliseconds, rounded up: a shorter sleep only yields, and would spin out the rest.
            var remaining = (int)Math.Ceiling(Stopwatch.GetElapsedTime(now, deadline).TotalMilliseconds);
#pragma warning disable RS0030 // The pacer's wait between frames is the one sleep of the window's thread.
            Thread.Sleep(betweenSleeps is null ? Math.Max(1, remaining) : PollMilliseconds);
#pragma warning restore RS0030
            if (betweenSleeps is not null && !betweenSleeps())
            {
                return;
            }

            now = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>A monitor's own refresh rate, or the default when it reports none or nonsense.</summary>
    public static int RateOf(int reported) => reported is >= 24 and <= 500 ? reported : DefaultRate;
}
