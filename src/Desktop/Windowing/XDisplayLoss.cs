using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// The X server can go away under the game (the session ends at logout, the window is killed): Xlib then
/// calls its I/O error handler and, once that returns, ends the process on the spot, so nothing would be
/// saved. The game's own handler runs the quit path it was given and ends the process itself with the code
/// that gives: it must not return into Xlib, whose connection is gone. One handler serves the whole process.
/// </summary>
internal static unsafe partial class XDisplayLoss
{
    private static Func<int>? whenLost;
    private static int handling;

    /// <summary>Sets what runs when the display connection is lost; false (and why) where there is no Xlib.</summary>
    public static bool Watch(Func<int> lost, out string why)
    {
        whenLost = lost;
        try
        {
            XSetIOErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, int>)&OnConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.Message;
            return false;
        }

        why = "";
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        // The quit path itself may meet the dead connection again: the second time, only leave.
        var code = 0;
        if (Interlocked.Exchange(ref handling, 1) == 0)
        {
            try
            {
                code = whenLost?.Invoke() ?? 0;
            }
            catch (Exception e)
            {
                Log.Error($"Closing after the display connection was lost failed: {e}");
            }
        }

        Environment.Exit(code);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(nint handler);
}
