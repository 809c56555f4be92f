/*
 * Paints the currency and lock pictures in fixed 128-pixel coordinates, each as a stack of fills
 * from back to front that ends in Palette.Finish. Depth comes from offset copies and from
 * gradients that run against each other, so moving one layer usually means moving its partner. The
 * diamond adds a sparkle after finishing, to keep it on top.
 */
using MergeTrack.Desktop.Art.Raster;

namespace MergeTrack.Desktop.Art.Items;

/// <summary>Coins, diamonds and the padlock.</summary>
internal static class CurrencyPainters
{
    public const int Size = 128;

    public static void Coin(Canvas c)
    {
        c.Fill(Shape.Circle(64, 66, 54), Palette.GoldDark);
        c.Fill(Shape.Circle(64, 62, 54), Palette.Lit(Palette.Gold, 8, 116));
        // The gradient runs dark to light, against that of the face, so the ring looks sunken. The
        // inner disc sits one pixel lower, leaving 3 pixels of ring at the top and 1 at the
        // bottom.
        c.Fill(Shape.Circle(64, 62, 40), Paint.Vertical(22, 102, Palette.GoldDark, Palette.Gold));
        c.Fill(Shape.Circle(64, 63, 38), Palette.Lit(Palette.Gold, 24, 100));
        c.Fill(Shape.Star(64, 66, 26, 11, 5, 2).Move(0, 2), Palette.GoldDark);
        c.Fill(Shape.Star(64, 64, 26, 11, 5, 2), Paint.Vertical(38, 90, Palette.GoldLight, Palette.Gold.Lighter(0.1f)));
        c.FillAtop(Shape.Circle(64, 62, 50).Ring(2.5f).Within(Shape.Rect(0, 0, 128, 48)), Rgba.White.WithAlpha(0.55f));
        c.Fill(Shape.Ellipse(42, 34, 8, 5).Rotate(-40, 42, 34), Rgba.White.WithAlpha(0.8f), 2);
        Palette.Finish(c, 4, 3);
    }

    public static void Diamond(Canvas c)
    {
        Vec l = (10, 46), r = (118, 46), tl = (36, 18), tr = (92, 18), bottom = (64, 116);
        Vec ml = (46, 46), mr = (82, 46), tm = (64, 18);
        Rgba light = Rgba.Hex(0xB8F3FF), mid = Rgba.Hex(0x4CC9F0), deep = Rgba.Hex(0x2A7FD4);
        // A base under the facets: where two of them meet, each covers an edge pixel by half,
        // together 0.75, and without the base the rest would be see-through.
        c.Fill(Shape.Polygon(2, l, tl, tr, r, bottom), mid);
        c.Fill(Shape.Polygon(l, tl, ml), light);
        c.Fill(Shape.Polygon(tl, tm, ml), light.Lighter(0.4f));
        c.Fill(Shape.Polygon(tm, mr, ml), light);
        c.Fill(Shape.Polygon(tm, tr, mr), mid.Lighter(0.3f));
        c.Fill(Shape.Polygon(tr, r, mr), mid);
        c.Fill(Shape.Polygon(l, ml, bottom), mid.Lighter(0.15f));
        c.Fill(Shape.Polygon(ml, mr, bottom), light.Lighter(0.1f));
        c.Fill(Shape.Polygon(mr, r, bottom), deep);
        // Strokes the edges that facets share, not the outer contour.
        Shape edges = Shape.Union(
            Shape.Stroke(1.2f, l, r), Shape.Stroke(1.2f, tl, ml, bottom), Shape.Stroke(1.2f, tr, mr, bottom),
            Shape.Stroke(1.2f, ml, tm, mr));
        c.Fill(edges, Rgba.White.WithAlpha(0.45f));
        Palette.Finish(c, 4, 3);
        BoxPainters.Sparkle(c, 38, 30, 8);
    }

    public static void Lock(Canvas c)
    {
        // With y growing downwards, 180 to 360 degrees passes over the top, so the arc stands
        // upright.
        c.Fill(Shape.Stroke(9, Shape.Arc(64, 52, 26, 180, 360, 16)), Paint.Linear(30, 0, 98, 0, Palette.Steel.Lighter(0.4f), Palette.Steel.Darker(0.3f)));
        // The legs reach y 66, 8 pixels below the top of the body, which is painted later and
        // hides their ends.
        c.Fill(Shape.Rect(38, 50, 9, 16), Palette.Steel.Darker(0.1f));
        c.Fill(Shape.Rect(81, 50, 9, 16), Palette.Steel.Darker(0.2f));
        Shape body = Shape.Rect(22, 58, 84, 62, 14);
        c.Fill(body, Palette.Lit(Palette.Gold, 58, 120));
        c.FillAtop(Shape.Rect(22, 58, 84, 10), Rgba.White.WithAlpha(0.35f), 6);
        c.Fill(Shape.Union(Shape.Circle(64, 84, 9), Shape.Polygon(2, (60, 86), (68, 86), (70, 104), (58, 104))), Palette.Ink.Lighter(0.1f));
        Palette.Finish(c, 4, 3);
    }
}
