/*
 * Draws each feature icon from plain shapes with fixed coordinates on a 128 x 128 canvas. The
 * methods are independent and keep no state; each expects an empty canvas and paints from back to
 * front, since later fills cover earlier ones. Palette.Finish closes the main drawing, and the few
 * marks added after it are left out of whatever it applies.
 */
using MergeTrack.Desktop.Art.Items;
using MergeTrack.Desktop.Art.Raster;

namespace MergeTrack.Desktop.Art.Icons;

/// <summary>The icons of the feature buttons beside the track and the settings button, 128 x 128.</summary>
internal static class FeatureIcons
{
    public const int Size = 128;

    public static void Settings(Canvas c)
    {
        var teeth = new Shape[9];
        teeth[0] = Shape.Circle(64, 64, 38);
        for (int i = 0; i < 8; i++)
        {
            // The upright tooth spans y 13 to 39 and the disc's top is at 26, so each tooth is
            // rooted 13 deep before it is turned about the centre in steps of 45 degrees.
            teeth[i + 1] = Shape.Rect(56, 13, 16, 26, 5).Rotate(i * 45, 64, 64);
        }
        // The hole is cut after blending, so the smoothing rounds only the roots of the teeth and
        // leaves the hole at its exact radius of 17.
        Shape gear = Shape.Blend(4, teeth).Minus(Shape.Circle(64, 64, 17));
        c.Fill(gear, Palette.Lit(Palette.Steel, 10, 118));
        c.FillAtop(Shape.Circle(64, 64, 30).Ring(3), Palette.Steel.Darker(0.25f));
        // A disc minus the same disc moved down by 8 leaves a crescent at the top, used as the
        // shine. Several icons here use this trick.
        c.FillAtop(Shape.Circle(64, 58, 44).Minus(Shape.Circle(64, 66, 44)), Rgba.White.WithAlpha(0.45f), 3);
        Palette.Finish(c);
    }

    public static void Upgrades(Canvas c)
    {
        Shape arrow = Shape.Polygon(5, (64, 12), (112, 62), (84, 62), (84, 112), (44, 112), (44, 62), (16, 62));
        c.Fill(arrow, Palette.Lit(Palette.Green, 12, 112));
        // Both bars match the shaft, which runs from x = 44 to 84, so move them with the arrow.
        c.FillAtop(Shape.Rect(44, 84, 40, 6), Palette.GreenDark.WithAlpha(0.7f));
        c.FillAtop(Shape.Rect(44, 98, 40, 6), Palette.GreenDark.WithAlpha(0.7f));
        c.Fill(Shape.Polygon(2, (64, 24), (92, 54), (82, 54), (64, 35)), Rgba.White.WithAlpha(0.5f));
        Palette.Finish(c);
    }

    public static void Collection(Canvas c)
    {
        // An album with a car on its cover, and the edge of a second page behind it.
        c.Fill(Shape.Rect(30, 14, 80, 100, 12).Rotate(8, 70, 64), Palette.Lit(Palette.Sky, 14, 114));
        Shape book = Shape.Rect(18, 16, 84, 100, 12);
        c.Fill(book, Palette.Lit(Palette.Purple, 16, 116));
        // The spine has square corners, and FillAtop trims them where the cover is rounded.
        c.FillAtop(Shape.Rect(18, 16, 14, 100), Palette.Purple.Darker(0.3f));
        c.Fill(Shape.Rect(40, 38, 52, 52, 10), Palette.Cloud);
        // The cabin dips 2 into the lower box, which lets the blend fuse them into one small car.
        Shape car = Shape.Blend(4, Shape.Rect(44, 62, 44, 14, 6), Shape.Polygon(3, (52, 64), (58, 52), (74, 52), (82, 64)));
        c.Fill(car, Palette.Red);
        c.Fill(Shape.Circle(54, 77, 6), Palette.Ink);
        c.Fill(Shape.Circle(78, 77, 6), Palette.Ink);
        c.Fill(Shape.Polygon(2, (60, 62), (62, 56), (72, 56), (76, 62)), Rgba.Hex(0x9BE3FF));
        BoxPainters.Sparkle(c, 88, 34, 6);
        Palette.Finish(c);
    }

    public static void Turbo(Canvas c)
    {
        // The spikes all start inside the round base, so the blend gives a single flame with soft
        // valleys.
        Shape outer = Shape.Blend(8,
            Shape.Circle(66, 80, 33),
            Shape.Polygon(3, (38, 70), (46, 22), (62, 48), (74, 10), (88, 44), (98, 28), (98, 74)));
        c.Fill(outer, Paint.Vertical(8, 118, Palette.Gold, Palette.Red));
        Shape inner = Shape.Blend(6, Shape.Circle(66, 88, 18), Shape.Polygon(2, (51, 82), (60, 52), (68, 70), (78, 46), (83, 84)));
        // The inner flame starts lower and uses its own gradient range, white at 46 to light gold
        // at 110, so the core looks hotter than the rim.
        c.Fill(inner, Paint.Vertical(46, 110, Rgba.White, Palette.GoldLight));
        Palette.Finish(c);
        // Speed lines trailing left.
        foreach (float y in (ReadOnlySpan<float>)[58, 78, 98])
        {
            // FillBehind allows these lines to be added after Finish without covering the flame.
            c.FillBehind(Shape.Line(10, y, 24, y, 3.5f), Palette.Ink);
        }
    }

    public static void Wheel(Canvas c)
    {
        const float cx = 64, cy = 68, r = 44;
        // Eight colours at 45 degrees each fill the circle. The loops below have that angle
        // written in, so another number of slices needs new angles too.
        Rgba[] slices = [Palette.Red, Palette.Gold, Palette.Blue, Palette.Green, Palette.Pink, Palette.Orange, Palette.Purple, Palette.Sky];
        c.Fill(Shape.Circle(cx, cy, r + 6), Palette.Lit(Palette.Gold, 10, 122));
        for (int i = 0; i < slices.Length; i++)
        {
            // Each slice is a fan: the centre followed by points along its arc. The first runs
            // from -112.5 to -67.5 and is therefore centred on the top, under the pointer.
            var points = new List<Vec> { new(cx, cy) };
            points.AddRange(Shape.Arc(cx, cy, r, i * 45 - 112.5f, i * 45 - 67.5f, 6));
            c.Fill(Shape.Polygon([.. points]).Within(Shape.Circle(cx, cy, r)), slices[i]);
        }
        for (int i = 0; i < 8; i++)
        {
            // The lamps sit at the borders between slices, at radius 47, which is on the gold rim
            // between 44 and 50.
            Vec p = Vec.Polar(cx, cy, r + 3, i * 45 - 67.5f);
            c.Fill(Shape.Circle(p.X, p.Y, 2.5f), Rgba.White);
        }
        c.FillAtop(Shape.Circle(cx, cy - 6, r).Minus(Shape.Circle(cx, cy + 4, r)), Rgba.White.WithAlpha(0.35f), 3);
        c.Fill(Shape.Circle(cx, cy, 11), Palette.Lit(Palette.Gold, cy - 11, cy + 11));
        // Painted last because its tip at y = 32 reaches 8 into the top slice, which begins at 24.
        c.Fill(Shape.Polygon(3, (52, 10), (76, 10), (64, 32)), Palette.Lit(Palette.Red, 10, 32));
        Palette.Finish(c);
    }

    public static void Quests(Canvas c)
    {
        c.Fill(Shape.Rect(22, 16, 84, 96, 12), Palette.Lit(Rgba.Hex(0xC98A4B), 16, 112));
        c.Fill(Shape.Rect(32, 28, 64, 76, 6), Palette.Cloud);
        c.Fill(Shape.Rect(46, 8, 36, 20, 7), Palette.Lit(Palette.Steel, 8, 28));
        for (int i = 0; i < 3; i++)
        {
            // Rows fall at y = 48, 70 and 92. The first two ticks are green and the third grey, so
            // the list looks partly done.
            float y = 48 + i * 22;
            c.Fill(Shape.Stroke(3.5f, (40, y), (46, y + 6), (56, y - 6)), i < 2 ? Palette.Green.Darker(0.1f) : Palette.Steel);
            c.Fill(Shape.Line(64, y, 86, y, 3), Palette.Steel.Darker(0.1f));
        }
        Palette.Finish(c);
    }

    public static void MysteryBox(Canvas c)
    {
        c.Fill(Shape.Rect(16, 40, 96, 76, 12), Palette.Lit(Palette.Teal, 40, 116));
        c.Fill(Shape.Rect(10, 28, 108, 26, 10), Palette.Lit(Palette.Teal.Lighter(0.15f), 28, 54));
        // This band begins exactly where the lid ends, at y = 54, and reads as the lid's shadow on
        // the box.
        c.FillAtop(Shape.Rect(16, 54, 96, 8), Palette.Teal.Darker(0.35f), 4);
        Shape question = Shape.Union(
            Shape.Stroke(8, [.. Shape.Arc(64, 62, 14, 190, 400, 12), new Vec(64, 86)]),
            Shape.Circle(64, 102, 7));
        // The grown copy must come first, as it forms the dark edge around the lighter mark.
        c.Fill(question.Grow(4), Palette.Ink);
        c.Fill(question, Paint.Vertical(44, 110, Rgba.White, Palette.GoldLight));
        Palette.Finish(c);
        BoxPainters.Sparkle(c, 108, 18, 8);
    }

    public static void Potion(Canvas c)
    {
        Shape flask = Shape.Blend(6, Shape.Circle(64, 78, 36), Shape.Rect(50, 22, 28, 36, 6));
        c.Fill(flask, Rgba.Hex(0xE3F4FF));
        // The liquid's radius of 31 inside a flask of 36 leaves a glass wall of 5. The rectangle
        // cuts it flat at y = 63, and the ellipse below covers that cut as the surface.
        c.Fill(Shape.Circle(64, 78, 31).Within(Shape.Rect(0, 63, 128, 62)), Paint.Vertical(63, 110, Palette.Pink, Palette.Purple));
        c.Fill(Shape.Ellipse(64, 64, 29, 4.5f), Palette.Pink.Lighter(0.3f));
        c.Fill(Shape.Circle(52, 90, 5), Rgba.White.WithAlpha(0.6f));
        c.Fill(Shape.Circle(72, 100, 3.5f), Rgba.White.WithAlpha(0.6f));
        c.Fill(Shape.Circle(66, 80, 2.5f), Rgba.White.WithAlpha(0.6f));
        c.Fill(Shape.Rect(46, 10, 36, 18, 6), Palette.Lit(Rgba.Hex(0xC98A4B), 10, 28));
        c.Fill(Shape.Ellipse(44, 70, 6, 14).Rotate(25, 44, 70), Rgba.White.WithAlpha(0.7f), 2);
        Palette.Finish(c);
    }

    public static void AutoPlay(Canvas c)
    {
        // The second arc and arrow head are the first pair turned half way round (64, 64): (96,
        // 24) becomes (32, 104), and even the small moves are opposite. Change one side and the
        // other must follow.
        Shape ring = Shape.Union(
            Shape.Stroke(9, Shape.Arc(64, 64, 44, 200, 330, 16)),
            Shape.Polygon(2, (96, 24), (116, 46), (90, 50)).Move(0, 2),
            Shape.Stroke(9, Shape.Arc(64, 64, 44, 20, 150, 16)),
            Shape.Polygon(2, (32, 104), (12, 82), (38, 78)).Move(0, -2));
        c.Fill(ring, Palette.Lit(Palette.Blue, 14, 114));
        c.Fill(Shape.Polygon(5, (52, 42), (86, 64), (52, 86)), Palette.Lit(Palette.Green, 40, 88));
        Palette.Finish(c);
    }

    public static void Shop(Canvas c)
    {
        // The handle goes first so that the bag covers its ends at y = 44.
        c.Fill(Shape.Stroke(6, Shape.Arc(64, 44, 22, 180, 360, 12)), Palette.Steel.Darker(0.2f));
        Shape bag = Shape.Polygon(8, (26, 44), (102, 44), (110, 106), (18, 106));
        c.Fill(bag, Palette.Lit(Palette.Pink, 42, 112));
        c.FillAtop(Shape.Rect(0, 36, 128, 14), Palette.Pink.Darker(0.25f));
        // The facets share these corner points, so they meet without gaps and the whole gem can be
        // reshaped here.
        Vec l = (44, 68), r = (84, 68), tl = (52, 58), tr = (76, 58), b = (64, 98);
        c.Fill(Shape.Polygon(1, l, tl, tr, r, b), Rgba.Hex(0x4CC9F0));
        c.Fill(Shape.Polygon(l, tl, tr, r), Rgba.Hex(0xB8F3FF));
        c.Fill(Shape.Polygon((56, 68), (72, 68), (64, 96)), Rgba.Hex(0x8BE2FA));
        Palette.Finish(c);
    }

    public static void Profile(Canvas c)
    {
        c.Fill(Shape.Circle(64, 62, 52), Palette.Lit(Palette.Sky, 10, 114));
        // The shoulders reach y = 131, below the picture, so they are cut to the badge circle.
        Shape person = Shape.Union(Shape.Circle(64, 48, 19), Shape.Ellipse(64, 102, 36, 29)).Within(Shape.Circle(64, 62, 52));
        c.Fill(person, Paint.Vertical(28, 120, Palette.Cloud, Rgba.Hex(0xC9D3E6)));
        // The crescent begins at y = 4 while the badge begins at 10; FillAtop drops the part
        // outside.
        c.FillAtop(Shape.Circle(64, 56, 52).Minus(Shape.Circle(64, 64, 52)), Rgba.White.WithAlpha(0.4f), 3);
        Palette.Finish(c);
    }
}
