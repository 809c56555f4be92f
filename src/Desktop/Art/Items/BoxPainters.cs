/*
 * Paints two 160-pixel box pictures in layers from back to front, and offers the twinkle that
 * other painters use too. Decorations drawn with FillAtop may be larger than the box, because they
 * colour only what is already painted and so take its outline. This makes the order binding: the
 * body comes before its bands and shading, and the sparkles come last.
 */
using MergeTrack.Desktop.Art.Raster;

namespace MergeTrack.Desktop.Art.Items;

/// <summary>The two box cars that stand on the board until they open: a wrapped gift and a glowing chest.</summary>
internal static class BoxPainters
{
    public const int Size = 160;

    public static void Gift(Canvas c)
    {
        Rgba paper = Palette.Red, ribbon = Palette.Gold;
        Shape box = Shape.Rect(28, 70, 104, 76, 10);
        Shape lid = Shape.Rect(18, 50, 124, 28, 9);
        // The bow: two loops and their tails, behind the knot.
        Shape loops = Shape.Union(
            Shape.Ellipse(56, 40, 24, 14).Rotate(-25, 56, 40),
            Shape.Ellipse(104, 40, 24, 14).Rotate(25, 104, 40));
        c.Fill(loops, Palette.Lit(ribbon, 24, 56));
        c.Fill(Shape.Union(Shape.Ellipse(58, 40, 11, 5).Rotate(-25, 58, 40), Shape.Ellipse(102, 40, 11, 5).Rotate(25, 102, 40)), ribbon.Darker(0.3f));
        c.Fill(box, Palette.Lit(paper, 70, 146));
        // The shadow under the lid reaches y 84 and the lid, painted next, ends at 78, so about 6
        // pixels of it show.
        c.FillAtop(Shape.Rect(28, 70, 104, 14), paper.Darker(0.3f), 6);
        c.Fill(lid, Palette.Lit(paper.Lighter(0.1f), 50, 78));
        // Runs past the box at both ends and is cut by the silhouette. Where it crosses the inner
        // ends of the loops, the knot painted below hides it.
        c.FillAtop(Shape.Rect(70, 40, 20, 110), Palette.Lit(ribbon, 50, 146));
        c.FillAtop(Shape.Rect(73, 40, 5, 110), Rgba.White.WithAlpha(0.45f));
        c.Fill(Shape.Rect(66, 36, 28, 16, 7), Palette.Lit(ribbon, 36, 52));
        c.FillAtop(Shape.Rect(24, 54, 40, 5, 2.5f), Rgba.White.WithAlpha(0.45f));
        c.Fill(Shape.Circle(44, 98, 5), Rgba.White.WithAlpha(0.35f));
        c.Fill(Shape.Circle(112, 124, 4), Rgba.White.WithAlpha(0.35f));
        c.Fill(Shape.Circle(48, 130, 3), Rgba.White.WithAlpha(0.35f));
        Palette.Finish(c);
    }

    public static void Special(Canvas c)
    {
        Rgba wood = Palette.Purple, band = Palette.Gold;
        Shape body = Shape.Rect(22, 78, 116, 66, 10);
        // Only the ellipse above y 70 is kept as the dome, then blended into the straight lid rim
        // so that no hard corner shows at the joint.
        Shape lid = Shape.Blend(6, Shape.Ellipse(80, 66, 58, 30).Within(Shape.Rect(0, 30, Size, 40)), Shape.Rect(22, 56, 116, 26, 6));
        c.Fill(body, Palette.Lit(wood, 78, 144));
        c.Fill(lid, Palette.Lit(wood.Lighter(0.15f), 36, 82));
        c.FillAtop(Shape.Rect(0, 76, Size, 6), Palette.Ink.WithAlpha(0.6f));
        foreach (float x in (ReadOnlySpan<float>)[34, 116])
        {
            c.FillAtop(Shape.Rect(x, 0, 12, Size), Palette.Lit(band, 36, 144));
        }
        c.FillAtop(Shape.Rect(0, 132, Size, 12), Palette.Lit(band, 132, 144));
        // The emblem plate with its star, the thing that says "special".
        c.Fill(Shape.Circle(80, 90, 22), Palette.Lit(band, 68, 112));
        c.Fill(Shape.Circle(80, 90, 22).Ring(1.5f), band.Darker(0.35f));
        c.Fill(Shape.Star(80, 91, 15, 6.5f, 5, 1.5f), Paint.Vertical(76, 106, Rgba.White, Palette.GoldLight));
        c.FillAtop(Shape.Ellipse(60, 50, 22, 6).Rotate(-12, 60, 50), Rgba.White.WithAlpha(0.4f), 3);
        Palette.Finish(c);
        // The halo follows all that is painted so far, so it must come before the sparkles or they
        // would get halos of their own. It fades with the square of the distance: 8 pixels out,
        // half of the radius, its alpha is 0.75 * 0.25, about 0.19.
        c.Glow(Palette.GoldLight.WithAlpha(0.75f), 16);
        Sparkle(c, 24, 30, 9);
        Sparkle(c, 140, 40, 7);
        Sparkle(c, 146, 120, 6);
    }

    /// <summary>A four-pointed twinkle, drawn on top of everything.</summary>
    public static void Sparkle(Canvas c, float x, float y, float r)
    {
        // A wide, faint star under the sharp one gives the soft shine. Its arms are 1.6 times r,
        // so r = 9 needs over 14 pixels of room on each side.
        c.Fill(Shape.Star(x, y, r * 1.6f, r * 0.9f, 4, 0), Rgba.White.WithAlpha(0.35f), 4);
        c.Fill(Shape.Star(x, y, r, r * 0.28f, 4, 0.5f), Rgba.White);
    }
}
