using System.ComponentModel;
using System.Diagnostics;

namespace MergeTrack.Desktop.Rendering;

/// <summary>
/// Finds a TrueType font installed on the system. On Linux fontconfig answers ("fc-match", run directly with
/// its arguments, never through a shell); elsewhere a few well-known font files are tried.
/// </summary>
internal static class FontLocator
{
    private static readonly string[] WellKnownFiles =
    [
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    ];

    /// <summary>Font files to try, best first: a bold sans face, then a regular one.</summary>
    public static List<string> Candidates()
    {
        var found = new List<string>();
        foreach (var pattern in (ReadOnlySpan<string>)["sans:bold", "sans"])
        {
            var file = AskFontconfig(pattern);
            if (file is not null && !found.Contains(file))
            {
                found.Add(file);
            }
        }

        foreach (var file in WellKnownFiles)
        {
            if (File.Exists(file) && !found.Contains(file))
            {
                found.Add(file);
            }
        }

        return found;
    }

    private static string? AskFontconfig(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // fontconfig may build its cache on a first run; a path is far smaller than the pipe, so
            // waiting before reading cannot block.
            if (!process.WaitForExit(15000))
            {
                process.Kill();
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            if (process.ExitCode != 0)
            {
                return null;
            }

            return IsTrueType(output) && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    // raylib reads TrueType and OpenType outlines; bitmap and Type 1 fonts would give no glyphs.
    private static bool IsTrueType(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
