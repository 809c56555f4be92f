/*
 * Paints icons in fixed 128-pixel coordinates by stacking shapes on a Canvas from back to front.
 * Each public method lays down its body first, then calls Palette.Finish; anything painted after
 * that call lies on top of the finished picture. The two earning icons share the private Coin, and
 * the level badge takes its twinkle from BoxPainters. No state is kept between calls, so the order
 * of the fills alone decides what covers what.
 */
using MergeTrack.Desktop.Art.Items;
using MergeTrack.Desktop.Art.Raster;

namespace MergeTrack.Desktop.Art.Icons;

/// <summary>The icons of the upgrade lines, the settings toggles and the player level badge, 128 x 128.</summary>
internal static class StatIcons
{
    public const int Size = 128;

    /// <summary>
    /// The point (cx, cy) is the centre of the top face, not of the whole coin: the side hangs 10
    /// pixels lower, so the coin spans cy - ry to cy + 10 + ry.
    /// </summary>
    private static void Coin(Canvas c, float cx, float cy, float rx, float ry)
    {
        c.Fill(Shape.Rect(cx - rx, cy, rx * 2, 10), Palette.GoldDark);
        c.Fill(Shape.Ellipse(cx, cy + 10, rx, ry), Palette.GoldDark);
        c.Fill(Shape.Ellipse(cx, cy, rx, ry), Palette.Lit(Palette.Gold, cy - ry, cy + ry));
        c.Fill(Shape.Ellipse(cx, cy, rx * 0.6f, ry * 0.55f), Palette.GoldLight.WithAlpha(0.8f));
    }

    public static void Earning(Canvas c)
    {
        // Stacked from the bottom up, so each coin covers the one below. With steps of 17, the
        // middle coin ends at 79 + 10 + 13 = 102 while the lowest face reaches 109, which leaves 7
        // pixels of it in view.
        Coin(c, 50, 96, 36, 13);
        Coin(c, 50, 79, 36, 13);
        Coin(c, 50, 62, 36, 13);
        c.Fill(Shape.Polygon(3, (96, 14), (118, 40), (106, 40), (106, 68), (86, 68), (86, 40), (74, 40)), Palette.Lit(Palette.Green, 14, 68));
        Palette.Finish(c);
    }

    public static void Discount(Canvas c)
    {
        Shape tag = Shape.Polygon(8, (14, 64), (42, 32), (102, 32), (102, 96), (42, 96)).Minus(Shape.Circle(36, 64, 7)).Rotate(-35, 64, 64);
        c.Fill(tag, Palette.Lit(Palette.Orange, 10, 120));
        Shape percent = Shape.Union(
            Shape.Circle(62, 52, 7).Ring(3.5f),
            Shape.Circle(84, 80, 7).Ring(3.5f),
            Shape.Line(88, 46, 58, 88, 4f));
        // The grown copy goes first, so 2.5 pixels of ink stay visible around the white sign.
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
        // Painted after Finish, so unlike the first star it plays no part in that pass.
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
        // The glints sit 6 pixels left of and 4 above the centres of the note heads; move them
        // together.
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
            // The side mirrors the zigzag: x is 24 or 104, and the outer corners at 16 and 112
            // point away from the phone body.
            float x = 64 + side * 40;
            c.Fill(Shape.Stroke(3.5f, (x, 34), (x + side * 8, 46), (x, 58), (x + side * 8, 70), (x, 82), (x + side * 8, 94)), Palette.Ink);
        }
        Palette.Finish(c);
    }

    /// <summary>A rosette with a gold rim and an empty blue centre where the level is written.</summary>
    public static void LevelBadge(Canvas c)
    {
        c.Fill(Shape.Star(64, 63, 52, 45, 12, 3), Palette.Lit(Palette.Gold, 8, 118));
        c.Fill(Shape.Circle(64, 63, 42), Palette.GoldDark);
        c.Fill(Shape.Circle(64, 63, 38), Palette.Lit(Palette.Blue, 25, 101));
        // Subtracting the same circle 10 pixels lower leaves a crescent, from y 17 to 27 at the
        // centre, that shines across the rim and the top of the blue face.
        c.FillAtop(Shape.Circle(64, 55, 38).Minus(Shape.Circle(64, 65, 38)), Rgba.White.WithAlpha(0.35f), 3);
        Palette.Finish(c, 4, 3);
        BoxPainters.Sparkle(c, 100, 22, 7);
    }
}
