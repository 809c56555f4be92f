using static Raylib_cs.Raylib;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// The part of a monitor that windows may use: the monitor less the desktop's panels and docks, from the
/// window library (GLFW) bundled in raylib where it can be reached, otherwise the whole monitor.
/// </summary>
internal static unsafe class MonitorWorkArea
{
    public static ScreenRect Of(int monitor)
    {
        var at = GetMonitorPosition(monitor);
        var whole = new ScreenRect((int)at.X, (int)at.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (BundledGlfw.Find(out _) is not { } glfw || !glfw.TryWorkArea(monitor, out var area) || area.Width <= 0 || area.Height <= 0)
        {
            return whole;
        }

        return area;
    }
}
