/*
 * Paints the side view in layers, and the order of the calls in Draw is what makes the picture
 * right. SideFrames supplies the geometry, CarDesign the colours and options, and the canvas is
 * the one thing the steps share. Parts that the body should overlap come first, then body,
 * windows, details, wheels, lights and number. The outline follows once the car is complete, and
 * the ground is slipped in behind it last, so neither glow nor shadow gets an outline.
 */
using MergeTrack.Desktop.Art.Glyphs;
using MergeTrack.Desktop.Art.Raster;

namespace MergeTrack.Desktop.Art.Cars;

/// <summary>Paints a board car: side view, nose to the right, its level number on the door.</summary>
internal static class SideCarPainter
{
    private static readonly Rgba Tyre = Rgba.Hex(0x2A2C3A);
    private static readonly Rgba HeadLamp = Rgba.Hex(0xFFF4B8);
    private static readonly Rgba TailLamp = Rgba.Hex(0xFF3B4E);

    /// <summary>
    /// Expects a canvas of SideFrame.Width by SideFrame.Height with nothing on it, since the later
    /// FillAtop, Outline and FillBehind calls depend on what is already painted.
    /// </summary>
    public static void Draw(Canvas c, CarDesign d)
    {
        SideFrame f = SideFrames.For(d.Family);
        // Roof item, spoiler and muscle kit go before the body so that the body paint covers the
        // places where they join it.
        CarExtras.RoofItem(c, d, f);
        if (d.HasSpoiler)
        {
            CarExtras.Spoiler(c, d, f);
        }
        if (d.Family == CarFamily.Muscle)
        {
            CarExtras.MuscleKit(c, d);
        }
        PaintBody(c, d, f);
        CarExtras.Decal(c, d, f);
        PaintWindows(c, d, f);
        PaintDetails(c, d, f);
        // A dark disc 5 wider than each wheel is laid on the body first, so a band of it remains
        // around the tyre as the wheel arch. Hover gets these discs too, under its pads.
        foreach (Wheel w in f.Wheels)
        {
            c.FillAtop(Shape.Circle(w.X, w.Y, w.Radius + 5), d.Outline.WithAlpha(0.85f));
        }
        if (d.Family == CarFamily.Hover)
        {
            CarExtras.HoverPads(c, d, f);
        }
        else
        {
            foreach (Wheel w in f.Wheels)
            {
                PaintWheel(c, d, w);
            }
        }
        if (d.Family == CarFamily.Muscle)
        {
            // The pipe waits until the wheels are done, so that it lies over them.
            CarExtras.SidePipe(c, d);
        }
        PaintLights(c, f);
        // The number must hold digits only, as DigitPainter throws on any other character. The
        // gradient spans exactly the number's height: for the hatchback, 103 - 21 = 82 down to
        // 124.
        DigitPainter.Draw(c, d.Number, f.NumberAt.X, f.NumberAt.Y, f.NumberHeight, Paint.Vertical(
            f.NumberAt.Y - f.NumberHeight / 2, f.NumberAt.Y + f.NumberHeight / 2, Rgba.White, Rgba.Hex(0xFFF0C8)), d.Outline, 3.5f);
        c.Outline(d.Outline, 3f);
        if (d.Family == CarFamily.Hover)
        {
            c.Glow(d.Accent.WithAlpha(0.55f), 8);
        }
        PaintGround(c, d);
    }

    private static void PaintBody(Canvas c, CarDesign d, SideFrame f)
    {
        c.Fill(f.Body, d.Body);
        // Light falls from above: a bright rim along the top edges, a shade along the sill.
        c.FillAtop(f.Body.Minus(f.Body.Move(0, 6)), d.BodyLight.WithAlpha(0.9f), 2);
        // The rectangle runs far past the bottom of the picture on purpose; only its top edge, 20
        // below the belt, matters.
        c.FillAtop(Shape.Rect(0, f.BeltY + 20, SideFrame.Width, SideFrame.Height), d.BodyDark.WithAlpha(0.5f), 10);
        // Subtracting the body moved up by 5 leaves a thin strip along its lower edges.
        c.FillAtop(f.Body.Minus(f.Body.Move(0, -5)), d.BodyDark.WithAlpha(0.8f), 2);
        if (d.HasStripe)
        {
            c.FillAtop(Shape.Rect(0, f.BeltY - 4, SideFrame.Width, 7), d.Accent);
            // The main stripe ends at BeltY + 3 and this one starts at BeltY + 6, so 3 pixels of
            // body colour separate them.
            if (d.Trim == 4)
            {
                c.FillAtop(Shape.Rect(0, f.BeltY + 6, SideFrame.Width, 3), d.Accent);
            }
        }
        // A glossy streak just above the belt line sells the paint.
        c.FillAtop(Shape.Rect(20, f.BeltY - 11, SideFrame.Width - 40, 3, 1.5f), Rgba.White.WithAlpha(0.45f), 1.5f);
    }

    private static void PaintWindows(Canvas c, CarDesign d, SideFrame f)
    {
        Bounds b = f.Windows.Bounds;
        c.Fill(f.Windows.Grow(2), d.Outline);
        c.Fill(f.Windows, Paint.Vertical(b.Y0, b.Y1, d.Glass, d.GlassDeep));
        // Both glints lean 18 pixels to the left from top to bottom. This one starts left of the
        // glass at its lower end, so Within has to cut it to the window shape.
        c.Fill(Shape.Polygon((b.X0 + 14, b.Y0), (b.X0 + 26, b.Y0), (b.X0 + 8, b.Y1), (b.X0 - 4, b.Y1)).Within(f.Windows),
            Rgba.White.WithAlpha(0.55f));
        c.Fill(Shape.Polygon((b.X0 + 32, b.Y0), (b.X0 + 37, b.Y0), (b.X0 + 19, b.Y1), (b.X0 + 14, b.Y1)).Within(f.Windows),
            Rgba.White.WithAlpha(0.35f));
    }

    private static void PaintDetails(Canvas c, CarDesign d, SideFrame f)
    {
        // Shrinking the body by 4 keeps the door seams clear of its edge, where the outline will
        // run.
        Shape inner = f.Body.Grow(-4);
        foreach (float x in f.DoorLines)
        {
            c.Fill(Shape.Line(x, f.BeltY - 14, x + 2, f.BeltY + 26, 0.9f).Within(inner), d.BodyDark.WithAlpha(0.8f));
            // The handle sits left of its seam, towards the tail.
            c.Fill(Shape.Rect(x - 16, f.BeltY + 1, 9, 3.5f, 1.7f), d.Metal);
        }
        // These three styles get no bumpers, and anything added below this return will be missing
        // from them as well.
        if (d.Family is CarFamily.Buggy or CarFamily.Hover or CarFamily.MonsterTruck)
        {
            return;
        }
        Bounds body = f.Body.Bounds;
        // Both bumpers take their height from the head lamp, so they stay level: for the
        // hatchback, 96 + 15 = 111 down to 119.
        float y = f.HeadLight.Y + 15;
        c.Fill(Shape.Rect(body.X1 - 18, y, 17, 8, 4), Paint.Vertical(y, y + 8, d.Metal.Lighter(0.5f), d.Metal.Darker(0.25f)));
        c.Fill(Shape.Rect(body.X0 + 1, y, 17, 8, 4), Paint.Vertical(y, y + 8, d.Metal.Lighter(0.5f), d.Metal.Darker(0.25f)));
    }

    private static void PaintWheel(Canvas c, CarDesign d, Wheel w)
    {
        float r = w.Radius;
        c.Fill(Shape.Circle(w.X, w.Y, r), Tyre);
        c.Fill(Shape.Circle(w.X, w.Y, r - 3).Ring(1f), Rgba.Hex(0x4A4D60));
        float rim = r * 0.62f;
        c.Fill(Shape.Circle(w.X, w.Y, rim), Paint.Vertical(w.Y - rim, w.Y + rim, d.Rim.Lighter(0.45f), d.Rim.Darker(0.3f)));
        // Trim picks 5, 6 or 7 spokes and then repeats: trim 2 gives 7, trim 3 gives 5 again.
        int spokes = 5 + d.Trim % 3;
        var arms = new Shape[spokes];
        for (int i = 0; i < spokes; i++)
        {
            // Spokes are evenly spaced and stop 2 short of the rim edge. The level turns the whole
            // set by 7 degrees per step, so neighbouring levels differ. 360f keeps the division
            // fractional, which 7 spokes need.
            Vec tip = Vec.Polar(w.X, w.Y, rim - 2, -90 + i * 360f / spokes + d.Level * 7);
            arms[i] = Shape.Line(w.X, w.Y, tip.X, tip.Y, d.Trim >= 3 ? 2.4f : 1.6f);
        }
        c.Fill(Shape.Union(arms), d.Rim.Darker(0.38f));
        c.Fill(Shape.Circle(w.X, w.Y, rim).Ring(1.2f), d.Rim.Darker(0.45f));
        c.Fill(Shape.Circle(w.X, w.Y, r * 0.2f), Paint.Vertical(w.Y - 5, w.Y + 5, d.Metal.Lighter(0.6f), d.Metal.Darker(0.2f)));
        c.Fill(Shape.Circle(w.X - r * 0.28f, w.Y - r * 0.3f, r * 0.14f), Rgba.White.WithAlpha(0.5f), 3);
    }

    private static void PaintLights(Canvas c, SideFrame f)
    {
        Vec h = f.HeadLight, t = f.TailLight;
        c.FillAtop(Shape.Ellipse(h.X, h.Y, 7, 6), HeadLamp);
        c.FillAtop(Shape.Circle(h.X - 2, h.Y - 2, 2), Rgba.White);
        c.FillAtop(Shape.Rect(t.X - 6, t.Y - 5, 10, 10, 3), TailLamp);
        c.FillAtop(Shape.Rect(t.X - 4, t.Y - 3, 4, 3, 1.5f), Rgba.White.WithAlpha(0.6f));
    }

    private static void PaintGround(Canvas c, CarDesign d)
    {
        // A hover car floats: its glow rises by 6 and its shadow narrows from 112 to 100.
        float lift = d.Family == CarFamily.Hover ? 6 : 0;
        if (d.HasUnderGlow)
        {
            c.FillBehind(Shape.Ellipse(128, SideFrame.Ground - lift, 104, 6), d.Accent.WithAlpha(0.75f), 14);
        }
        // Painted after the glow and behind everything, so the shadow lies beneath the glow too.
        c.FillBehind(Shape.Ellipse(128, SideFrame.Ground + 3, 112 - lift * 2, 6), Rgba.Hex(0x1F2235, 0.3f), 10);
    }
}
