using System.Text.Json;

namespace MergeTrack.Desktop.Windowing;

/// <summary>A rectangle of the desktop in screen pixels.</summary>
internal readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>
/// Where the window stood when the game closed: its size and place while windowed, the monitor it was on
/// (by name, as monitors are numbered anew when one is plugged in or out) and whether it was full screen.
/// Kept in the settings as one small JSON text.
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, string Monitor, bool Fullscreen)
{
    public const string Key = "WindowPlacement";

    /// <summary>The smallest window a placement may ask for; a smaller stored one is not trusted.</summary>
    public const int MinSide = 120;

    public string ToJson() => JsonSerializer.Serialize(this);

    /// <summary>Null for text that is no placement of a sensible size.</summary>
    public static WindowPlacement? FromJson(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<WindowPlacement>(text) is { Width: >= MinSide, Height: >= MinSide, Monitor: not null } placement
                ? placement
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The place to restore on a monitor whose work area (the desktop less its panels) is <paramref name="workArea"/>:
    /// the same size and place where they fit, otherwise made smaller in the portrait shape and moved inside.
    /// </summary>
    public ScreenRect FitInto(ScreenRect workArea)
    {
        var scale = Math.Min(1.0, Math.Min(workArea.Width / (double)Width, workArea.Height / (double)Height));
        var width = Math.Max(1, (int)(Width * scale));
        var height = Math.Max(1, (int)(Height * scale));
        var x = Math.Clamp(X, workArea.X, workArea.X + workArea.Width - width);
        var y = Math.Clamp(Y, workArea.Y, workArea.Y + workArea.Height - height);
        return new ScreenRect(x, y, width, height);
    }
}
