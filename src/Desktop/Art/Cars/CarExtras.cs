/*
 * Paints the trim-dependent and style-dependent parts of a car straight onto its side-view canvas,
 * later fills covering earlier ones. Places come partly from the SideFrame's anchors and partly
 * from fixed pixel coordinates, which do not follow when a frame is changed. RoofItem and Decal
 * test the design's trim themselves, while the other public methods draw unconditionally and leave
 * that choice to the caller. Order matters to the caller too: the spoiler goes under the body, and
 * decals go onto a body already painted.
 */
using MergeTrack.Desktop.Art.Raster;

namespace MergeTrack.Desktop.Art.Cars;

/// <summary>The extras a car earns with its trim: roof items, spoilers, decals and hover pads.</summary>
internal static class CarExtras
{
    private static readonly Rgba Dark = Rgba.Hex(0x3B3F52);
    private static readonly Rgba Lamp = Rgba.Hex(0xFFE066);

    public static void RoofItem(Canvas c, CarDesign d, SideFrame f)
    {
        // Stands before the trim test, so a buggy of trim 0 or 1 gets its driver as well.
        if (d.Family == CarFamily.Buggy)
        {
            // Every buggy has its driver under the cage; the flag on a whip comes with the trim.
            c.Fill(Shape.Circle(124, 66, 16), Paint.Vertical(50, 82, d.Accent.Lighter(0.3f), d.Accent.Darker(0.25f)));
            c.Fill(Shape.Rect(124, 60, 20, 10, 5), Rgba.Hex(0x2B3350));
            c.Fill(Shape.Rect(128, 62, 10, 3, 1.5f), Rgba.White.WithAlpha(0.6f));
        }
        // True from trim 2 up, which is the third to fifth car of each style: level 3 has trim (3
        // - 1) % 5 = 2 and passes, level 2 does not.
        if (!d.HasRoofItem)
        {
            return;
        }
        // Y grows downwards, so y - 18 lies 18 pixels above the roof line and y + 4 lies inside
        // the roof.
        float y = f.RoofY, x0 = f.RoofX0, x1 = f.RoofX1;
        switch (d.Family)
        {
            case CarFamily.Hatchback:
                // A roof box on two feet.
                c.Fill(Shape.Rect(x0 + 12, y - 4, 5, 10, 1), Dark);
                c.Fill(Shape.Rect(x1 - 22, y - 4, 5, 10, 1), Dark);
                // The box ends at y - 3 and its feet start at y - 4, so it must be painted after
                // them to hide their tops.
                c.Fill(Shape.Rect(x0 + 4, y - 18, x1 - x0 - 14, 15, 7), Paint.Vertical(y - 18, y - 3, d.Accent.Lighter(0.35f), d.Accent.Darker(0.2f)));
                break;
            case CarFamily.Sedan:
            case CarFamily.Limousine:
                // A whip aerial and a chrome roof rail.
                c.Fill(Shape.Line(x1 - 24, y + 4, x1 - 14, y - 22, 1.3f), Dark);
                c.Fill(Shape.Circle(x1 - 14, y - 23, 3), d.Accent);
                // The rail stops at x1 - 36, 12 pixels short of the aerial's foot at x1 - 24.
                c.Fill(Shape.Rect(x0 + 8, y - 5, x1 - x0 - 44, 7, 3.5f), Paint.Vertical(y - 5, y + 2, d.Metal.Lighter(0.4f), d.Metal.Darker(0.3f)));
                break;
            case CarFamily.Pickup:
            case CarFamily.MonsterTruck:
                c.Fill(Shape.Rect(x0 + 2, y - 6, x1 - x0 - 4, 8, 3), Dark);
                for (int i = 0; i < 4; i++)
                {
                    // Spreads four lamps evenly with the outer two 8 pixels inside the roof's
                    // ends: i = 0 gives x0 + 8 and i = 3 gives x1 - 8.
                    float lx = x0 + 8 + i * (x1 - x0 - 16) / 3f;
                    c.Fill(Shape.Circle(lx, y - 8, 5.5f), Paint.Vertical(y - 13, y - 3, Rgba.White, Lamp));
                }
                if (d.Family == CarFamily.MonsterTruck)
                {
                    // An upright pipe at fixed coordinates, not tied to the roof anchors. Its
                    // gradient runs across the 7 pixels of width, from x 100 to 107, which makes
                    // it look round.
                    c.Fill(Shape.Rect(100, 20, 7, 40, 3), Paint.Linear(100, 0, 107, 0, d.Metal.Lighter(0.4f), d.Metal.Darker(0.3f)));
                    c.Fill(Shape.Rect(98, 17, 11, 6, 2), Dark);
                }
                break;
            case CarFamily.Van:
                // A surfboard on the roof rack.
                c.Fill(Shape.Rect(x0 + 16, y - 6, 5, 8), Dark);
                c.Fill(Shape.Rect(x1 - 24, y - 6, 5, 8), Dark);
                Shape board = Shape.Ellipse((x0 + x1) / 2, y - 9, (x1 - x0) / 2 + 14, 6);
                c.Fill(board, Paint.Linear(x0, 0, x1, 0, d.Accent, d.Accent.Lighter(0.6f)));
                // The stripe reaches 20 pixels past each roof end and the board only 14, so Within
                // cuts the stripe to the board's curved tips.
                c.Fill(Shape.Rect(x0 - 20, y - 10, x1 - x0 + 40, 2.5f).Within(board), Rgba.White.WithAlpha(0.9f));
                break;
            case CarFamily.Buggy:
                // The whip and flag stand at fixed coordinates, while the light bar and lamps
                // below follow the roof.
                c.Fill(Shape.Line(40, 96, 30, 24, 1.3f), Dark);
                c.Fill(Shape.Polygon(2, (31, 24), (54, 31), (31, 39)), d.Accent);
                c.Fill(Shape.Rect(x0 + 4, y - 8, x1 - x0 - 8, 6, 3), Dark);
                c.Fill(Shape.Circle(x0 + 18, y - 8, 6), Paint.Vertical(y - 14, y - 2, Rgba.White, Lamp));
                c.Fill(Shape.Circle(x1 - 18, y - 8, 6), Paint.Vertical(y - 14, y - 2, Rgba.White, Lamp));
                break;
            case CarFamily.Sports:
                c.Fill(Shape.Polygon(3, (x0 + 6, y + 6), (x0 + 18, y - 5), (x1 - 8, y - 4), (x1 - 6, y + 6)), d.BodyDark);
                c.Fill(Shape.Rect(x0 + 20, y - 2, x1 - x0 - 32, 3, 1.5f), Dark);
                break;
            case CarFamily.Muscle:
                // Muscle cars get their blower anyway; the trim adds a light bar on the roof.
                c.Fill(Shape.Rect(x0 + 2, y - 5, x1 - x0 - 4, 6, 3), Dark);
                c.Fill(Shape.Circle(x0 + 12, y - 6, 4.5f), Lamp);
                c.Fill(Shape.Circle(x1 - 12, y - 6, 4.5f), Lamp);
                break;
            // Hover cars have no case of their own and land here: a short aerial whose ball gets a
            // half-transparent halo of twice its radius.
            default:
                c.Fill(Shape.Line(x0 + 24, y + 8, x0 + 34, y - 18, 1.6f), Dark);
                c.Fill(Shape.Circle(x0 + 34, y - 20, 4), d.Accent);
                c.Fill(Shape.Circle(x0 + 34, y - 20, 8), d.Accent.WithAlpha(0.5f), 8);
                break;
        }
    }

    /// <summary>The supercharger on the hood and the side pipes that mark every muscle car.</summary>
    public static void MuscleKit(Canvas c, CarDesign d)
    {
        // No trim test here, so the caller decides by style. The block spans x 184 to 214, and the
        // three slots at x 190, 197 and 204 must stay inside it.
        c.Fill(Shape.Rect(184, 64, 30, 24, 5), Paint.Vertical(64, 88, d.Metal.Lighter(0.5f), d.Metal.Darker(0.3f)));
        c.Fill(Shape.Rect(186, 58, 26, 9, 3), Dark);
        for (int i = 0; i < 3; i++)
        {
            c.Fill(Shape.Rect(190 + i * 7, 70, 3, 14, 1.5f), d.Metal.Darker(0.35f));
        }
    }

    /// <summary>
    /// The gradient's 121 to 128 repeats the pipe's own top and bottom, so moving the pipe means
    /// changing both.
    /// </summary>
    public static void SidePipe(Canvas c, CarDesign d) =>
        c.Fill(Shape.Rect(92, 121, 66, 7, 3.5f), Paint.Vertical(121, 128, d.Metal.Lighter(0.6f), d.Metal.Darker(0.35f)));

    public static void Spoiler(Canvas c, CarDesign d, SideFrame f)
    {
        // The struts run down behind the body, which hides whatever is too long.
        Vec s = f.SpoilerAt;
        // Selects the wing's width only; whether the car has a wing at all is HasSpoiler, which is
        // not tested here. A sedan or buggy gets the 34-pixel one.
        bool big = d.Family is CarFamily.Sports or CarFamily.Muscle or CarFamily.Hover;
        float w = big ? 46 : 34;
        // Struts stand 12 pixels in from each end, so the tops are at offsets 12 and 34 on a wide
        // wing, 12 and 22 on a narrow one.
        c.Fill(Shape.Line(s.X + 12, s.Y, s.X + 14, s.Y + 20, 2.2f), d.Outline);
        c.Fill(Shape.Line(s.X + w - 12, s.Y, s.X + w - 10, s.Y + 20, 2.2f), d.Outline);
        c.Fill(Shape.Polygon(1.5f, (s.X + 2, s.Y - 3), (s.X + w, s.Y - 1), (s.X + w, s.Y + 1), (s.X + 2, s.Y + 2)),
            d.Trim == 4 ? d.Accent : d.BodyLight);
        // Painted last so that the upright plate covers the blade's rear end; cars face right, so
        // the rear is at the left.
        c.Fill(Shape.Polygon(1.5f, (s.X - 1, s.Y - 11), (s.X + 4, s.Y - 10), (s.X + 5, s.Y + 7), (s.X, s.Y + 7)), d.BodyDark);
    }

    /// <summary>
    /// Picks one decal at most, and the order of the tests decides which. Level 24 (trim 3) gets
    /// the bolt, level 25 (trim 4) the two-tone sill, and level 29 (trim 3) flames, because flames
    /// replace both from level 26 on.
    /// </summary>
    public static void Decal(Canvas c, CarDesign d, SideFrame f)
    {
        if (!d.HasDecal)
        {
            return;
        }
        if (d.HasFlames)
        {
            Flames(c, f);
            return;
        }
        if (d.Trim == 3)
        {
            // A lightning bolt along the flank.
            float y = f.BeltY + 12, x = f.NumberAt.X + 40;
            c.FillAtop(Shape.Polygon(1, (x - 22, y - 2), (x + 6, y - 8), (x + 4, y - 2), (x + 30, y - 6), (x - 2, y + 8), (x, y + 2)), d.Accent);
            return;
        }
        // Top trim: two-tone sill in the accent colour with a row of little stars.
        c.FillAtop(Shape.Rect(0, f.BeltY + 22, SideFrame.Width, SideFrame.Height), d.Accent.Darker(0.1f).WithAlpha(0.9f), 2);
        // Each star sits 12 pixels further forward and 3 higher than the last, so the row climbs
        // towards the front.
        for (int i = 0; i < 3; i++)
        {
            float x = f.NumberAt.X + 44 + i * 12;
            c.FillAtop(Shape.Star(x, f.BeltY + 12 - i * 3, 5, 2.2f, 5, 0.5f), Rgba.White);
        }
    }

    /// <summary>
    /// Builds one closed outline: from the upper front corner down through a tip and a notch for
    /// each tongue, to the lower front corner.
    /// </summary>
    private static void Flames(Canvas c, SideFrame f)
    {
        Bounds b = f.Body.Bounds;
        float front = b.X1 - 6, mid = f.BeltY + 10;
        var points = new List<Vec> { new(front, mid - 18) };
        float[] lengths = [70, 44, 88, 52, 76];
        for (int i = 0; i < lengths.Length; i++)
        {
            // Five tongues share 36 pixels of height, 7.2 each, and y is the middle of a slice:
            // mid - 14.4 for i = 0, mid for i = 2.
            float y = mid - 18 + (i + 0.5f) * 36f / lengths.Length;
            // Tips shift 2 pixels up for even i and 2 down for odd, so the tongues look uneven.
            points.Add(new Vec(front - lengths[i], y - 2 + (i % 2) * 4));
            // The notch lies on the border to the next slice. Its 3.6 is half of 7.2, so it holds
            // only for five lengths.
            points.Add(new Vec(front - lengths[i] * 0.45f, y + 3.6f));
        }
        points.Add(new Vec(front, mid + 18));
        Shape flame = Shape.Polygon(1.5f, [.. points]);
        // The grown red shape must come first; the flame then covers all but a 2.5-pixel rim.
        c.FillAtop(flame.Grow(2.5f), Rgba.Hex(0xD7263D));
        // The gradient's 90 pixels just outreach the longest tongue, 88, so a longer one would
        // need a longer gradient.
        c.FillAtop(flame, Paint.Linear(front, 0, front - 90, 0, Rgba.Hex(0xFFE45C), Rgba.Hex(0xFF6A2B)));
    }

    public static void HoverPads(Canvas c, CarDesign d, SideFrame f)
    {
        // Pads sit where the frame has its wheels, so moving a wheel moves its pad and a frame
        // without wheels gets none. The glow is painted last, over the pad's lower edge.
        foreach (Wheel w in f.Wheels)
        {
            c.Fill(Shape.Ellipse(w.X, w.Y, 24, 9), Paint.Vertical(w.Y - 9, w.Y + 9, d.Metal.Lighter(0.3f), Dark));
            c.Fill(Shape.Ellipse(w.X, w.Y + 5, 16, 4), Rgba.Hex(0x7CF7FF));
            c.Fill(Shape.Ellipse(w.X, w.Y + 12, 16, 10), Rgba.Hex(0x7CF7FF, 0.7f), 12);
        }
    }
}
