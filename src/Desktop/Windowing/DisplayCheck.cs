using System.Globalization;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// Looks for the X display before raylib tries to open a window on it: raylib's window start-up does not
/// survive a display it cannot reach, so without this check the game would end without a word. A local
/// display ":N" is there when its server's socket is; a display on another host is taken on trust.
/// </summary>
internal static class DisplayCheck
{
    private const string SocketFolder = "/tmp/.X11-unix";

    /// <summary>Null when a window can be opened; otherwise what is missing, in words for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        return Problem(Environment.GetEnvironmentVariable("DISPLAY"), number => File.Exists(Path.Combine(SocketFolder, "X" + number)));
    }

    internal static string? Problem(string? display, Func<int, bool> localServerExists)
    {
        if (string.IsNullOrEmpty(display))
        {
            return "there is no display (DISPLAY is not set)";
        }

        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return $"the display \"{display}\" is not a display name like \":0\"";
        }

        var host = display[..colon];
        if (host.Length > 0 && host != "unix" && !host.StartsWith('/'))
        {
            return null;
        }

        var numberText = display[(colon + 1)..];
        var dot = numberText.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0)
        {
            numberText = numberText[..dot];
        }

        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return $"the display \"{display}\" is not a display name like \":0\"";
        }

        return localServerExists(number) ? null : $"no X server is running on the display \"{display}\"";
    }
}
