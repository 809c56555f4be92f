using MergeTrack.Desktop.Art.Raster;

namespace MergeTrack.Desktop.Art.Glyphs;

/// <summary>
/// Bold rounded digits drawn as strokes, so that car levels, badges and prices can carry numbers
/// without any font (the GPU font is not there while pictures are painted).
/// </summary>
internal static class DigitPainter
{
    // Each glyph is a set of centre lines in a box one unit wide and 1.6 units tall; the stroke adds
    // `StrokeRadius` all round.
    private const float GlyphHeight = 1.6f;
    private const float StrokeRadius = 0.3f;
    private const float Gap = 0.12f;

    private static readonly Vec[][][] Glyphs = BuildGlyphs();
    private static readonly float[] Widths = [1f, 0.62f, 1f, 1f, 1.05f, 1f, 1f, 1f, 1f, 1f];

    /// <summary>The number as one shape, centred on (<paramref name="cx"/>, <paramref name="cy"/>), with the
    /// outline included in <paramref name="height"/>; <paramref name="extra"/> thickens every stroke by that
    /// many pixels (used for the outline behind the fill).</summary>
    public static Shape Shape(string digits, float cx, float cy, float height, float extra = 0)
    {
        float unit = height / (GlyphHeight + 2 * StrokeRadius);
        float total = -Gap;
        foreach (char c in digits)
        {
            total += Widths[Index(c)] + 2 * StrokeRadius + Gap;
        }
        float left = cx - total * unit / 2;
        float top = cy - height / 2 + StrokeRadius * unit;
        var strokes = new List<Shape>();
        foreach (char c in digits)
        {
            int digit = Index(c);
            float originX = left + StrokeRadius * unit;
            foreach (Vec[] line in Glyphs[digit])
            {
                var placed = new Vec[line.Length];
                for (int i = 0; i < line.Length; i++)
                {
                    placed[i] = new Vec(originX + line[i].X * unit, top + line[i].Y * unit);
                }
                strokes.Add(Raster.Shape.Stroke(StrokeRadius * unit + extra, placed));
            }
            left += (Widths[digit] + 2 * StrokeRadius + Gap) * unit;
        }
        return Raster.Shape.Union([.. strokes]);
    }

    /// <summary>How wide the number is at this height, outline included.</summary>
    public static float WidthOf(string digits, float height)
    {
        float unit = height / (GlyphHeight + 2 * StrokeRadius);
        float total = -Gap;
        foreach (char c in digits)
        {
            total += Widths[Index(c)] + 2 * StrokeRadius + Gap;
        }
        return total * unit;
    }

    /// <summary>Paints the number filled with <paramref name="fill"/> inside an outline of
    /// <paramref name="outlineWidth"/> pixels, with a soft drop under it for depth.</summary>
    public static void Draw(Canvas canvas, string digits, float cx, float cy, float height, Paint fill, Rgba outline, float outlineWidth)
    {
        float core = height - 2 * outlineWidth;
        canvas.Fill(Shape(digits, cx, cy + outlineWidth * 0.6f, core, outlineWidth), outline.WithAlpha(outline.A * 0.35f), 2f);
        canvas.Fill(Shape(digits, cx, cy, core, outlineWidth), outline);
        canvas.Fill(Shape(digits, cx, cy, core), fill);
    }

    private static int Index(char c) => c is >= '0' and <= '9'
        ? c - '0'
        : throw new ArgumentException($"Only digits can be painted, not '{c}'.", nameof(c));

    private static Vec[][][] BuildGlyphs()
    {
        const float h = GlyphHeight;
        static Vec[] Join(params Vec[][] parts) => [.. parts.SelectMany(p => p)];
        static Vec[] Arc(float cx, float cy, float r, float from, float to) =>
            Raster.Shape.Arc(cx, cy, r, from, to, Math.Max(6, (int)(MathF.Abs(to - from) / 15)));
        static Vec[] Flip(Vec[] line) => [.. line.Select(p => new Vec(1 - p.X, h - p.Y))];

        Vec[] six = Join(Arc(1.15f, 1.1f, 1.15f, 180, 248));
        Vec[] sixBowl = Arc(0.5f, 1.1f, 0.5f, 0, 360);
        return
        [
            [Join(Arc(0.5f, 0.5f, 0.5f, 180, 360), Arc(0.5f, 1.1f, 0.5f, 0, 180), [new Vec(0, 0.5f)])],
            [[new(0.05f, 0.3f), new(0.45f, 0), new(0.45f, h)]],
            [Join(Arc(0.5f, 0.48f, 0.48f, 170, 380), [new Vec(0.02f, h), new Vec(1, h)])],
            [Arc(0.5f, 0.4f, 0.4f, -150, 90), Arc(0.5f, 1.17f, 0.43f, -90, 150)],
            [[new(0.78f, h), new(0.78f, 0), new(0, 1.08f), new(1.05f, 1.08f)]],
            [Join([new(0.95f, 0), new(0.1f, 0), new(0.04f, 0.7f)], Arc(0.48f, 1.1f, 0.5f, -130, 150))],
            [six, sixBowl],
            [[new(0, 0), new(1, 0), new(0.3f, h)]],
            [Arc(0.5f, 0.38f, 0.38f, 0, 360), Arc(0.5f, 1.13f, 0.47f, 0, 360)],
            [Flip(six), Flip(sixBowl)],
        ];
    }
}
