using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Engine.Platform;

/// <summary>
/// Hands a checked web address to the platform's opener as a single argument, never as part of a shell
/// command line, so no character of the address can be read as a command.
/// </summary>
internal static class SystemBrowser
{
    public static bool Launch(Uri address)
    {
        var start = CreateStartInfo(address, CurrentPlatform());
        try
        {
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Could not open \"{address.AbsoluteUri}\" in the browser: {e.Message}");
            return false;
        }
    }

    internal static ProcessStartInfo CreateStartInfo(Uri address, OSPlatform platform)
    {
        var target = address.AbsoluteUri;
        if (platform == OSPlatform.Windows)
        {
            // The shell's own association for http and https picks the default browser; the checked
            // address is the whole file name, no command line is built.
            return new ProcessStartInfo(target) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(platform == OSPlatform.OSX ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(target);
        return start;
    }

    private static OSPlatform CurrentPlatform()
    {
        if (OperatingSystem.IsWindows())
        {
            return OSPlatform.Windows;
        }

        return OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
    }
}
