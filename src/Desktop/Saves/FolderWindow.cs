using System.ComponentModel;
using System.Diagnostics;
using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Desktop.Saves;

/// <summary>
/// Shows a folder in the system's file manager. The folder is handed over as one argument, never through a
/// shell, so no character of its path can be read as a command.
/// </summary>
internal static class FolderWindow
{
    public static bool Show(string folder)
    {
        var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
        };
        start.ArgumentList.Add(folder);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The folder \"{folder}\" could not be shown ({e.Message}).");
            return false;
        }
    }
}
