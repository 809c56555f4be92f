namespace MergeTrack.Desktop.Hosting;

/// <summary>
/// How often the game wakes while the window is open. Normally 60 frames a second; with the player's "Low
/// power" switch 30; and once the window has been in the background for <see cref="SleepAfter"/> with low
/// power on, nothing is drawn and the game wakes a few times a second, still stepping, so laps and earnings
/// go on.
/// </summary>
internal sealed class PowerPlan
{
    public static readonly TimeSpan NormalFrame = TimeSpan.FromSeconds(1.0 / 60);
    public static readonly TimeSpan LowPowerFrame = TimeSpan.FromSeconds(1.0 / 30);
    public static readonly TimeSpan AsleepFrame = TimeSpan.FromMilliseconds(250);
    public static readonly TimeSpan SleepAfter = TimeSpan.FromMinutes(1);

    private double backgroundSeconds;
    private bool lowPower;

    /// <summary>True while nothing is drawn.</summary>
    public bool Asleep { get; private set; }

    public TimeSpan FrameTime => Asleep ? AsleepFrame : lowPower ? LowPowerFrame : NormalFrame;

    /// <summary>Counts one frame of the window's state.</summary>
    public void Observe(bool lowPowerOn, bool focused, double seconds)
    {
        lowPower = lowPowerOn;
        if (!lowPowerOn || focused)
        {
            backgroundSeconds = 0;
            Asleep = false;
            return;
        }

        backgroundSeconds += seconds;
        Asleep = backgroundSeconds >= SleepAfter.TotalSeconds;
    }
}
