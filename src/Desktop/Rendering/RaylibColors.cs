using MergeTrack.Engine.UI;
using Color = Raylib_cs.Color;

namespace MergeTrack.Desktop.Rendering;

internal static class RaylibColors
{
    public static Color ToColor(this Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The colour with its alpha multiplied by an opacity.</summary>
    public static Color Faded(this Rgba c, float opacity) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(c.A * opacity), 0, 255));
}
