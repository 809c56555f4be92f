/*
 * Paints the track view from the back layer to the front on one shared canvas. Draw asks TopFrame
 * for the measurements, puts wheels or jets and the spoiler down first so the body hides their
 * inner parts, then adds stripes, flames, cabin, family parts, lights and the number. Stripes and
 * flames come before the cabin, so roof and glass cover them. The outline and glow need the
 * finished car, and the shadow goes behind it at the very end.
 */
using MergeTrack.Desktop.Art.Glyphs;
using MergeTrack.Desktop.Art.Raster;

namespace MergeTrack.Desktop.Art.Cars;

/// <summary>Paints a track car: seen from above, nose up, in the colours of its board car.</summary>
internal static class TopCarPainter
{
    private const float C = TopFrame.Centre;
    private static readonly Rgba Tyre = Rgba.Hex(0x2A2C3A);
    private static readonly Rgba Dark = Rgba.Hex(0x3B3F52);

    public static void Draw(Canvas c, CarDesign d)
    {
        TopFrame f = TopFrame.For(d.Family);
        if (d.Family == CarFamily.Hover)
        {
            DrawHoverJets(c, f);
        }
        else
        {
            DrawWheels(c, d, f);
        }
        if (d.HasSpoiler)
        {
            DrawSpoiler(c, d, f);
        }
        Shape body = Body(d, f);
        // Shading runs across the car: dark at the left edge, then a soft band of plain body
        // colour over the middle 64 percent, then a highlight just left of the centre line. The
        // bands are as tall as the picture and rely on FillAtop to stay on the car.
        c.Fill(body, Paint.Linear(f.Left, 0, f.Right, 0, d.BodyDark, d.Body));
        c.FillAtop(Shape.Rect(f.Left + f.Width * 0.18f, 0, f.Width * 0.64f, TopFrame.PictureHeight), d.Body, 10);
        c.FillAtop(Shape.Rect(C - f.Width * 0.22f, 0, f.Width * 0.2f, TopFrame.PictureHeight), d.BodyLight.WithAlpha(0.55f), 12);
        if (d.HasStripe)
        {
            // The two stripes are 7 wide and normally 4 apart. Trim 4 moves each one 4 outwards,
            // which widens the space between them to 12.
            float gap = d.Trim == 4 ? 4 : 0;
            c.FillAtop(Shape.Rect(C - 9 - gap, 0, 7, TopFrame.PictureHeight), d.Accent);
            c.FillAtop(Shape.Rect(C + 2 + gap, 0, 7, TopFrame.PictureHeight), d.Accent);
        }
        if (d.HasFlames)
        {
            DrawFlames(c, f);
        }
        DrawCabin(c, d, f);
        DrawFamilyParts(c, d, f);
        DrawLights(c, f);
        float roofMiddle = (f.RoofTop + f.RoofBottom) / 2;
        // The number takes up to 80 percent of the roof length but never more than 30: the
        // hatchback's roof of 48 would allow 38.4 and gets 30, the sports car's 26 gives 20.8.
        float height = MathF.Min(30, (f.RoofBottom - f.RoofTop) * 0.8f);
        float numberWidth = DigitPainter.WidthOf(d.Number, height);
        if (numberWidth > f.Width - 22)
        {
            // Width grows in proportion to height, so one scaling makes the number fit exactly. On
            // a hatchback 54 is free: "100" at height 30 is about 63.5 wide, so its height drops
            // to about 25.5.
            height *= (f.Width - 22) / numberWidth;
        }
        DigitPainter.Draw(c, d.Number, C, roofMiddle, height, Rgba.White, d.Outline, 2.5f);
        c.Outline(d.Outline, 2.5f);
        if (d.HasUnderGlow)
        {
            c.Glow(d.Accent.WithAlpha(0.55f), 5);
        }
        // Moved 2 right and 8 down so that it shows past the car. Painted any earlier, it would be
        // outlined and would glow with the car.
        c.FillBehind(Shape.Rect(f.Left + 2, f.Nose + 8, f.Width, f.Tail - f.Nose, f.Corner), Rgba.Hex(0x1F2235, 0.28f), 8);
    }

    private static Shape Body(CarDesign d, TopFrame f)
    {
        float length = f.Tail - f.Nose;
        // The plain rounded box serves most styles directly and is the raw material for the sports
        // body.
        Shape box = Shape.Rect(f.Left, f.Nose, f.Width, length, f.Corner);
        return d.Family switch
        {
            // The hover car is a teardrop: round nose, tapering to twin fins.
            CarFamily.Hover => Shape.Blend(10,
                Shape.Ellipse(C, f.Nose + length * 0.42f, f.Width / 2, length * 0.42f),
                Shape.Polygon(4, (f.Left + 6, f.Tail - 10), (C - 8, f.Tail - 60), (C + 8, f.Tail - 60), (f.Right - 6, f.Tail - 10))),
            CarFamily.Sports => Shape.Blend(8, box.Within(Shape.Rect(0, f.Nose + 30, TopFrame.PictureWidth, length)),
                Shape.Ellipse(C, f.Nose + 34, f.Width / 2 - 6, 30)),
            _ => box,
        };
    }

    private static void DrawWheels(Canvas c, CarDesign d, TopFrame f)
    {
        // The inner 4 pixels of a tyre disappear under the body; the monster truck's tyres stand
        // fully outside it.
        float inset = d.Family == CarFamily.MonsterTruck ? 0 : 4;
        foreach (float axle in (ReadOnlySpan<float>)[f.FrontAxle, f.RearAxle])
        {
            foreach (float side in (ReadOnlySpan<float>)[-1, 1])
            {
                // For the hatchback, with sides at 22 and 98, the left tyre covers x 13 to 26 and
                // the right one 94 to 107.
                float x = side < 0 ? f.Left - f.WheelWidth + inset : f.Right - inset;
                c.Fill(Shape.Rect(x, axle - f.WheelLength / 2, f.WheelWidth, f.WheelLength, 4), Tyre);
                // Tread bars 2 tall, one every 6, kept off both tyre ends. A tyre of length 26 at
                // axle 62 spans 49 to 75 and gets bars at 53, 59, 65 and 71.
                for (float y = axle - f.WheelLength / 2 + 4; y < axle + f.WheelLength / 2 - 2; y += 6)
                {
                    c.Fill(Shape.Rect(x + 2, y, f.WheelWidth - 4, 2), Rgba.Hex(0x4A4D60));
                }
            }
        }
    }

    private static void DrawHoverJets(Canvas c, TopFrame f)
    {
        var jet = Rgba.Hex(0x7CF7FF);
        // Centred on the tail edge, so the body painted later hides the front half and only the
        // exhaust behind the car remains.
        c.Fill(Shape.Ellipse(C - 20, f.Tail, 8, 10), jet.WithAlpha(0.85f), 8);
        c.Fill(Shape.Ellipse(C + 20, f.Tail, 8, 10), jet.WithAlpha(0.85f), 8);
    }

    private static void DrawSpoiler(Canvas c, CarDesign d, TopFrame f)
    {
        float y = f.Tail - 14;
        // The bar is 6 wider than the car, so its ends stick out 3 on each side of the body that
        // is painted over it.
        c.Fill(Shape.Rect(f.Left - 3, y, f.Width + 6, 12, 4), Paint.Vertical(y, y + 12, d.Trim == 4 ? d.Accent : d.BodyLight, d.BodyDark));
    }

    private static void DrawCabin(Canvas c, CarDesign d, TopFrame f)
    {
        float inset = d.Family == CarFamily.Buggy ? 6 : 9;
        float l = f.Left + inset, r = f.Right - inset;
        Paint glass = Paint.Vertical(f.WindshieldTop, f.RoofTop, d.Glass, d.GlassDeep);
        if (d.Family == CarFamily.Buggy)
        {
            // Open cockpit: seat, driver's helmet and the roll cage seen from above.
            c.Fill(Shape.Rect(l, f.WindshieldTop, r - l, f.RearWindowBottom - f.WindshieldTop, 10), Dark);
            // The helmet sits 10 behind the middle of the roof span, where Draw later puts the
            // number.
            c.Fill(Shape.Circle(C, (f.RoofTop + f.RoofBottom) / 2 + 10, 15), Paint.Radial(C - 4, f.RoofTop + 20, 20, d.Accent.Lighter(0.4f), d.Accent.Darker(0.2f)));
            c.Fill(Shape.Loop(2.5f, (l + 2, f.WindshieldTop + 2), (r - 2, f.WindshieldTop + 2), (r - 2, f.RearWindowBottom - 2), (l + 2, f.RearWindowBottom - 2)), Dark.Lighter(0.2f));
            return;
        }
        Shape windshield = Shape.Polygon(3, (l + 4, f.WindshieldTop), (r - 4, f.WindshieldTop), (r, f.RoofTop), (l, f.RoofTop));
        // A slightly larger copy in the outline colour goes underneath, which leaves a 1.5 pixel
        // frame around the glass. The rear window does the same.
        c.Fill(windshield.Grow(1.5f), d.Outline);
        c.Fill(windshield, glass);
        c.Fill(Shape.Polygon((l + 8, f.WindshieldTop), (l + 16, f.WindshieldTop), (l + 10, f.RoofTop), (l + 2, f.RoofTop)).Within(windshield), Rgba.White.WithAlpha(0.5f));
        // The hover canopy is this front pane alone, so it leaves before the rear window and roof
        // panel.
        if (d.Family == CarFamily.Hover)
        {
            return;
        }
        Shape rear = Shape.Polygon(3, (l, f.RoofBottom), (r, f.RoofBottom), (r - 4, f.RearWindowBottom), (l + 4, f.RearWindowBottom));
        c.Fill(rear.Grow(1.5f), d.Outline);
        // The colours are swapped against the windshield, so both panes are deepest where they
        // meet the roof.
        c.Fill(rear, Paint.Vertical(f.RoofBottom, f.RearWindowBottom, d.GlassDeep, d.Glass));
        // The panel stops 2 short of each window, which keeps the frames visible.
        Shape roof = Shape.Rect(l, f.RoofTop + 2, r - l, f.RoofBottom - f.RoofTop - 4, 6);
        c.Fill(roof, Paint.Linear(l, 0, r, 0, d.BodyLight, d.Body));
    }

    private static void DrawFamilyParts(Canvas c, CarDesign d, TopFrame f)
    {
        float l = f.Left + 9, r = f.Right - 9;
        switch (d.Family)
        {
            case CarFamily.Pickup:
                // The bed starts 8 behind the rear window and ends 10 before the tail: for the
                // pickup, 114 to 176. The two ribs below lie inside it.
                c.Fill(Shape.Rect(l, f.RearWindowBottom + 8, r - l, f.Tail - f.RearWindowBottom - 18, 4), d.BodyDark.Darker(0.2f));
                c.Fill(Shape.Rect(l + 6, f.RearWindowBottom + 16, r - l - 12, 3), d.BodyDark);
                c.Fill(Shape.Rect(l + 6, f.RearWindowBottom + 30, r - l - 12, 3), d.BodyDark);
                break;
            case CarFamily.MonsterTruck:
                c.Fill(Shape.Rect(l, f.RearWindowBottom + 8, r - l, f.Tail - f.RearWindowBottom - 18, 4), d.BodyDark.Darker(0.2f));
                break;
            case CarFamily.Muscle:
                c.Fill(Shape.Rect(C - 12, f.Nose + 26, 24, 30, 5), Paint.Linear(C - 12, 0, C + 12, 0, d.Metal.Lighter(0.5f), d.Metal.Darker(0.3f)));
                c.Fill(Shape.Rect(C - 8, f.Nose + 32, 16, 6, 2), Dark);
                break;
            case CarFamily.Sports:
                for (int i = 0; i < 3; i++)
                {
                    c.Fill(Shape.Rect(C - 16, f.RearWindowBottom + 12 + i * 8, 32, 3, 1.5f), d.BodyDark);
                }
                break;
            // Without a roof item the guard fails and the van falls through to default, so nothing
            // is added.
            case CarFamily.Van when d.HasRoofItem:
                c.Fill(Shape.Ellipse(C, (f.RoofTop + f.RoofBottom) / 2, 16, (f.RoofBottom - f.RoofTop) / 2 + 6), Paint.Linear(0, f.RoofTop, 0, f.RoofBottom, d.Accent, d.Accent.Lighter(0.6f)));
                break;
            case CarFamily.Limousine:
                // The pane covers y 60 to 82, ahead of the number, which is centred at 106 and
                // starts at 91.
                c.Fill(Shape.Rect(C - 14, f.RoofTop + 8, 28, 22, 4), Paint.Vertical(f.RoofTop + 8, f.RoofTop + 30, d.GlassDeep, d.Glass));
                break;
            case CarFamily.Hover:
                c.Fill(Shape.Polygon(2, (C - 3, f.Tail - 56), (C + 3, f.Tail - 56), (C + 2, f.Tail - 8), (C - 2, f.Tail - 8)), d.Accent);
                break;
            default:
                break;
        }
    }

    private static void DrawFlames(Canvas c, TopFrame f)
    {
        float y = f.Nose + 4;
        // The right flame mirrors the left point for point, so edit both together. FillAtop trims
        // the pair where the nose is rounded.
        Shape flame = Shape.Union(
            Shape.Polygon(1.5f, (f.Left, y), (f.Left + 22, y), (f.Left + 14, y + 40), (f.Left + 6, y + 26), (f.Left + 2, y + 52)),
            Shape.Polygon(1.5f, (f.Right, y), (f.Right - 22, y), (f.Right - 14, y + 40), (f.Right - 6, y + 26), (f.Right - 2, y + 52)));
        c.FillAtop(flame.Grow(2), Rgba.Hex(0xD7263D));
        c.FillAtop(flame, Paint.Vertical(y, y + 50, Rgba.Hex(0xFFE45C), Rgba.Hex(0xFF6A2B)));
    }

    private static void DrawLights(Canvas c, TopFrame f)
    {
        var head = Rgba.Hex(0xFFF4B8);
        // FillAtop cuts the lamps to the painted shape, so they follow rounded corners instead of
        // poking out.
        c.FillAtop(Shape.Ellipse(f.Left + 11, f.Nose + 6, 8, 5), head);
        c.FillAtop(Shape.Ellipse(f.Right - 11, f.Nose + 6, 8, 5), head);
        c.FillAtop(Shape.Rect(f.Left + 3, f.Tail - 6, 14, 5, 2), Rgba.Hex(0xFF3B4E));
        c.FillAtop(Shape.Rect(f.Right - 17, f.Tail - 6, 14, 5, 2), Rgba.Hex(0xFF3B4E));
    }
}
