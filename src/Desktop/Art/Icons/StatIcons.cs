using MergeTrack.Desktop.Art.Items;
using MergeTrack.Desktop.Art.Raster;

namespace MergeTrack.Desktop.Art.Icons;

/// <summary>The icons of the upgrade lines, the settings toggles and the player level badge, 128 x 128.</summary>
internal static class StatIcons
{
    public const int Size = 128;

    private static void Coin(Canvas c, float cx, float cy, float rx, float ry)
    {
        c.Fill(Shape.Rect(cx - rx, cy, rx * 2, 10), Palette.GoldDark);
        c.Fill(Shape.Ellipse(cx, cy + 10, rx, ry), Palette.GoldDark);
        c.Fill(Shape.Ellipse(cx, cy, rx, ry), Palette.Lit(Palette.Gold, cy - ry, cy + ry));
        c.Fill(Shape.Ellipse(cx, cy, rx * 0.6f, ry * 0.55f), Palette.GoldLight.WithAlpha(0.8f));
    }

    public static void Earning(Canvas c)
    {
        Coin(c, 54, 96, 38, 14);
        Coin(c, 54, 78, 38, 14);
        Coin(c, 54, 60, 38, 14);
        c.Fill(Shape.Polygon(3, (100, 14), (124, 42), (110, 42), (110, 70), (90, 70), (90, 42), (76, 42)), Palette.Lit(Palette.Green, 14, 70));
        Palette.Finish(c);
    }

    public static void Discount(Canvas c)
    {
        Shape tag = Shape.Polygon(8, (14, 46), (46, 14), (114, 14), (114, 114), (46, 114), (14, 82)).Rotate(-30, 64, 64)
            .Minus(Shape.Circle(36, 50, 8));
        c.Fill(tag, Palette.Lit(Palette.Orange, 10, 120));
        Shape percent = Shape.Union(
            Shape.Circle(66, 52, 8).Ring(4),
            Shape.Circle(90, 88, 8).Ring(4),
            Shape.Line(96, 44, 60, 96, 4.5f));
        c.Fill(percent.Grow(2.5f), Palette.Ink);
        c.Fill(percent, Rgba.White);
        Palette.Finish(c);
    }

    public static void OfflineEarning(Canvas c)
    {
        Shape moon = Shape.Circle(54, 54, 42).Minus(Shape.Circle(76, 40, 34));
        c.Fill(moon, Paint.Vertical(12, 96, Rgba.Hex(0xC8D6FF), Rgba.Hex(0x8C9EFF)));
        Coin(c, 86, 88, 30, 12);
        c.Fill(Shape.Star(100, 20, 8, 3, 4, 0.5f), Rgba.White);
        Palette.Finish(c);
        c.Fill(Shape.Star(112, 44, 6, 2, 4, 0.5f), Rgba.White);
    }

    public static void Music(Canvas c)
    {
        Shape note = Shape.Union(
            Shape.Ellipse(40, 96, 18, 13).Rotate(-20, 40, 96),
            Shape.Ellipse(94, 84, 18, 13).Rotate(-20, 94, 84),
            Shape.Rect(50, 26, 9, 72),
            Shape.Rect(104, 14, 9, 72),
            Shape.Polygon(3, (50, 24), (113, 10), (113, 32), (50, 46)));
        c.Fill(note, Palette.Lit(Palette.Purple, 10, 112));
        c.Fill(Shape.Ellipse(34, 92, 6, 4).Rotate(-20, 34, 92), Rgba.White.WithAlpha(0.6f));
        c.Fill(Shape.Ellipse(88, 80, 6, 4).Rotate(-20, 88, 80), Rgba.White.WithAlpha(0.6f));
        Palette.Finish(c);
    }

    public static void Sound(Canvas c)
    {
        Shape speaker = Shape.Union(Shape.Rect(14, 46, 30, 36, 6), Shape.Polygon(4, (36, 48), (70, 20), (70, 108), (36, 80)));
        c.Fill(speaker, Palette.Lit(Palette.Blue, 20, 108));
        c.Fill(Shape.Stroke(6, Shape.Arc(70, 64, 22, -45, 45, 10)), Palette.Blue);
        c.Fill(Shape.Stroke(6, Shape.Arc(70, 64, 42, -45, 45, 12)), Palette.Blue);
        Palette.Finish(c);
    }

    public static void Vibration(Canvas c)
    {
        c.Fill(Shape.Rect(40, 12, 48, 104, 12), Palette.Lit(Palette.Teal, 12, 116));
        c.Fill(Shape.Rect(46, 24, 36, 74, 4), Rgba.Hex(0xCFF7F2));
        c.Fill(Shape.Circle(64, 106, 4.5f), Palette.Teal.Darker(0.3f));
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            float x = 64 + side * 40;
            c.Fill(Shape.Stroke(3.5f, (x, 34), (x + side * 8, 46), (x, 58), (x + side * 8, 70), (x, 82), (x + side * 8, 94)), Palette.Ink);
        }
        Palette.Finish(c);
    }

    /// <summary>A rosette with a gold rim and an empty blue centre where the level is written.</summary>
    public static void LevelBadge(Canvas c)
    {
        c.Fill(Shape.Star(64, 64, 60, 50, 12, 4), Palette.Lit(Palette.Gold, 4, 124));
        c.Fill(Shape.Circle(64, 64, 44), Palette.GoldDark);
        c.Fill(Shape.Circle(64, 64, 40), Palette.Lit(Palette.Blue, 24, 104));
        c.FillAtop(Shape.Circle(64, 56, 40).Minus(Shape.Circle(64, 66, 40)), Rgba.White.WithAlpha(0.35f), 3);
        Palette.Finish(c, 4, 3);
        BoxPainters.Sparkle(c, 100, 22, 7);
    }
}
