using MergeTrack.Desktop.Art.Raster;

namespace MergeTrack.Desktop.Art.Avatars;

/// <summary>
/// The two profile avatars, 256 x 256: a driver's head and shoulders on a round badge, one with short hair
/// and a blue jacket, one with long hair and a red one, so the two read apart at a glance.
/// </summary>
internal static class AvatarPainters
{
    public const int Size = 256;

    private const float Centre = Size / 2f;
    private const float BadgeRadius = 112;

    private static readonly Rgba Skin = Rgba.Hex(0xF6C9A0);
    private static readonly Rgba SkinShade = Rgba.Hex(0xE0A57C);

    public static void Male(Canvas c) => Driver(c, Palette.Sky, Rgba.Hex(0x5A3A22), Palette.Blue, longHair: false);

    public static void Female(Canvas c) => Driver(c, Palette.Pink, Rgba.Hex(0x8A4B1E), Palette.Red, longHair: true);

    private static void Driver(Canvas c, Rgba backdrop, Rgba hair, Rgba jacket, bool longHair)
    {
        Shape badge = Shape.Circle(Centre, Centre, BadgeRadius);
        c.Fill(badge, Palette.Lit(backdrop, 10, 246));

        // Long hair falls behind the shoulders, so it is painted first.
        if (longHair)
        {
            c.Fill(Shape.Rect(66, 88, 124, 120, 40).Within(badge), Palette.Lit(hair, 88, 208));
        }

        Shape shoulders = Shape.Ellipse(Centre, 236, 92, 62).Within(badge);
        c.Fill(shoulders, Palette.Lit(jacket, 176, 246));
        c.FillAtop(Shape.Polygon(4, (108, 176), (Centre, 214), (148, 176)), Rgba.White.WithAlpha(0.9f));
        c.Fill(Shape.Rect(112, 150, 32, 34, 10), SkinShade);

        Shape face = Shape.Ellipse(Centre, 118, 46, 54);
        c.Fill(face, Paint.Vertical(64, 172, Skin, SkinShade));
        c.Fill(Shape.Ellipse(Centre - 44, 122, 9, 13), SkinShade);
        c.Fill(Shape.Ellipse(Centre + 44, 122, 9, 13), SkinShade);

        Shape cap = longHair
            ? Shape.Union(Shape.Ellipse(Centre, 84, 52, 34), Shape.Ellipse(96, 100, 16, 30), Shape.Ellipse(160, 100, 16, 30))
            : Shape.Union(Shape.Ellipse(Centre, 82, 50, 28), Shape.Polygon(6, (86, 84), (170, 84), (166, 104), (90, 104)));
        c.Fill(cap.Minus(Shape.Ellipse(Centre, 128, 40, 34)), Palette.Lit(hair, 54, 130));

        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            float eyeX = Centre + side * 18;
            c.Fill(Shape.Ellipse(eyeX, 120, 6, 8), Palette.Ink);
            c.Fill(Shape.Circle(eyeX + 2, 117, 2), Rgba.White);
            c.Fill(Shape.Ellipse(Centre + side * 30, 140, 9, 5), Palette.Red.WithAlpha(0.25f));
        }

        c.Fill(Shape.Stroke(3, Shape.Arc(Centre, 136, 16, 30, 150, 10)), Palette.Ink.Lighter(0.15f));
        c.FillAtop(Shape.Circle(Centre, 110, BadgeRadius).Minus(Shape.Circle(Centre, 126, BadgeRadius)), Rgba.White.WithAlpha(0.3f), 4);
        Palette.Finish(c, 6, 6);
    }
}
