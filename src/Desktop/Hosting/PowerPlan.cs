namespace MergeTrack.Desktop.Hosting;

/// <summary>
/// How often the game wakes while the window is open. Normally 60 frames a second; 30 while another window
/// has the focus, or with the player's "Low power" switch; and once the window has been in the background for
/// <see cref="SleepAfter"/> with low power on, nothing is drawn and the game wakes a few times a second,
/// still stepping, so laps and earnings go on. A window that other windows hide completely draws nothing
/// either; it steps at its rate, so a script or the player's next click finds the game where it should be.
/// </summary>
internal sealed class PowerPlan
{
    public static readonly TimeSpan NormalFrame = TimeSpan.FromSeconds(1.0 / 60);
    public static readonly TimeSpan LowPowerFrame = TimeSpan.FromSeconds(1.0 / 30);
    public static readonly TimeSpan AsleepFrame = TimeSpan.FromMilliseconds(250);
    public static readonly TimeSpan SleepAfter = TimeSpan.FromMinutes(1);

    private double backgroundSeconds;
    private bool lowPower;
    private bool inFront;

    /// <summary>True while low power has put the game to sleep: nothing is drawn.</summary>
    public bool Asleep { get; private set; }

    /// <summary>True while other windows hide the game's: nothing is drawn.</summary>
    public bool Covered { get; private set; }

    /// <summary>True while nobody could see a frame, so none is drawn (unless the window was just exposed).</summary>
    public bool DrawsNothing => Asleep || Covered;

    public TimeSpan FrameTime => Asleep ? AsleepFrame : lowPower || !inFront ? LowPowerFrame : NormalFrame;

    /// <summary>Counts one frame of the window's state.</summary>
    public void Observe(bool lowPowerOn, bool focused, double seconds, bool covered = false)
    {
        lowPower = lowPowerOn;
        inFront = focused;
        Covered = covered;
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
