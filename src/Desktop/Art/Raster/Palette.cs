namespace MergeTrack.Desktop.Art.Raster;

/// <summary>The shared colours that make the interface art look like one family.</summary>
internal static class Palette
{
    public static readonly Rgba Ink = Rgba.Hex(0x1F2235);
    public static readonly Rgba Shadow = Rgba.Hex(0x1F2235, 0.3f);
    public static readonly Rgba Gold = Rgba.Hex(0xFFC933);
    public static readonly Rgba GoldLight = Rgba.Hex(0xFFEB8A);
    public static readonly Rgba GoldDark = Rgba.Hex(0xE08A12);
    public static readonly Rgba Red = Rgba.Hex(0xFF4D5E);
    public static readonly Rgba Orange = Rgba.Hex(0xFF8A3D);
    public static readonly Rgba Pink = Rgba.Hex(0xFF6FB5);
    public static readonly Rgba Purple = Rgba.Hex(0x9B5DE5);
    public static readonly Rgba Blue = Rgba.Hex(0x3A86FF);
    public static readonly Rgba Sky = Rgba.Hex(0x4CC9F0);
    public static readonly Rgba Teal = Rgba.Hex(0x2EC4B6);
    public static readonly Rgba Green = Rgba.Hex(0x5BD15B);
    public static readonly Rgba GreenDark = Rgba.Hex(0x2F9E44);
    public static readonly Rgba Steel = Rgba.Hex(0xA9B4C8);
    public static readonly Rgba Cloud = Rgba.Hex(0xF2F5FB);

    /// <summary>A top-lit fill: lighter at the top of the span, darker at the bottom.</summary>
    public static Paint Lit(Rgba colour, float top, float bottom) =>
        Paint.Vertical(top, bottom, colour.Lighter(0.35f), colour.Darker(0.18f));

    /// <summary>The finish every interface sprite gets: outline, then a soft drop shadow.</summary>
    public static void Finish(Canvas c, float outline = 4f, int drop = 4)
    {
        c.Outline(Ink, outline);
        if (drop > 0)
        {
            c.Shadow(drop, Shadow);
        }
    }
}
