using System.ComponentModel;
using System.Diagnostics;

namespace MergeTrack.Desktop.Rendering.Text;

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
            var file = AskFontconfig(["-f", "%{file}", pattern])?.Trim();
            if (file is not null && IsTrueType(file) && File.Exists(file) && !found.Contains(file))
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

    /// <summary>
    /// The faces that draw what the first one lacks, in the order fontconfig prefers them for a bold sans
    /// text, each with the characters it has; empty where fontconfig is missing.
    /// </summary>
    public static List<FontFace> FallbackChain()
    {
        var chain = new List<FontFace>();
        var listing = AskFontconfig(["-s", "-f", "%{file}\t%{charset}\n", "sans:bold"]);
        if (listing is null)
        {
            return chain;
        }

        foreach (var line in listing.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var tab = line.IndexOf('\t');
            if (tab > 0 && line[..tab] is var file && IsTrueType(file) && File.Exists(file) && FontFace.TryParse(file, line[(tab + 1)..], out var face))
            {
                chain.Add(face);
            }
        }

        return chain;
    }

    private static string? AskFontconfig(IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // fontconfig may build its cache on a first run; both outputs are read while it writes, so a long
            // list (or a flood of warnings) cannot block it.
            var lines = new List<string>();
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line)
                {
                    lock (lines)
                    {
                        lines.Add(line);
                    }
                }
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(15000))
            {
                process.Kill();
                return null;
            }

            // Once more without a limit: it returns when the last lines have been handed over.
            process.WaitForExit();
            lock (lines)
            {
                return process.ExitCode == 0 ? string.Join('\n', lines) : null;
            }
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
