namespace MergeTrack.Desktop.Tests.Host;

/// <summary>
/// A test that opens the real game window. Skipped, with the reason, when there is no display to open it
/// on (on Linux: no DISPLAY); run the tests under xvfb-run (as .ci/run does) to include them.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay)
        {
            Skip = "No display: DISPLAY is not set. Run the tests under xvfb-run (see .ci/run) to open the game window.";
        }
    }

    public static bool HasDisplay =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}

/// <summary>A table of window tests; skipped like <see cref="DisplayFactAttribute"/> without a display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay)
        {
            Skip = "No display: DISPLAY is not set. Run the tests under xvfb-run (see .ci/run) to open the game window.";
        }
    }
}

/// <summary>A test of the start-up checks made for X11 desktops (Linux, FreeBSD); skipped elsewhere.</summary>
public sealed class X11FactAttribute : FactAttribute
{
    public X11FactAttribute()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            Skip = "Only X11 desktops check the display before opening the window.";
        }
    }
}

/// <summary>A window test on a small disk made full or read-only; skipped without a display or the right to mount.</summary>
public sealed class DisplayAndSmallDiskFactAttribute : FactAttribute
{
    public DisplayAndSmallDiskFactAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay)
        {
            Skip = "No display: DISPLAY is not set. Run the tests under xvfb-run (see .ci/run) to open the game window.";
        }
        else if (!SmallDisk.Available)
        {
            Skip = SmallDiskFactAttribute.Reason;
        }
    }
}
