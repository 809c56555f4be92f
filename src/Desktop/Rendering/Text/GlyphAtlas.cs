namespace MergeTrack.Desktop.Rendering.Text;

/// <summary>A glyph as a font rasterised it: its coverage (0..255, rows top down), place and advance at the atlas's size.</summary>
internal sealed record RasterGlyph(int Codepoint, int Width, int Height, byte[] Coverage, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// Where a glyph's cell lies in the atlas (its picture with <see cref="GlyphAtlas.Padding"/> pixels of room on
/// each side), where the picture sits from the pen, and how far the pen moves, at the atlas's size.
/// </summary>
internal readonly record struct GlyphBox(int X, int Y, int Width, int Height, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// Every glyph the game draws, in one texture of two channels: the glyph's coverage (alpha) and how far each
/// pixel lies outside it (grey, 255 on the glyph falling to 0 at <see cref="Spread"/> pixels off), so a text
/// is drawn with its outline, of any width up to the spread, in one pass. Built on the CPU with its smaller
/// levels, on a worker thread.
/// </summary>
internal sealed class GlyphAtlas
{
    /// <summary>The widest outline the atlas can give, in pixels at its size.</summary>
    public const int Spread = 16;

    /// <summary>Room around each glyph for its outline and for the smaller levels not to bleed neighbours in.</summary>
    public const int Padding = Spread + 2;

    private const int Width = 2048;

    private GlyphAtlas(int height, byte[] levels, int levelCount, Dictionary<int, GlyphBox> glyphs)
    {
        AtlasHeight = height;
        Levels = levels;
        LevelCount = levelCount;
        Glyphs = glyphs;
    }

    public int AtlasWidth => Width;

    public int AtlasHeight { get; }

    /// <summary>Every level, largest first, two bytes a pixel (distance, coverage); empty once uploaded.</summary>
    public byte[] Levels { get; private set; }

    /// <summary>Lets the pixels go once the texture holds them; the glyphs' places stay.</summary>
    public void ReleasePixels() => Levels = [];

    public int LevelCount { get; }

    public IReadOnlyDictionary<int, GlyphBox> Glyphs { get; }

    public static GlyphAtlas Build(IReadOnlyList<RasterGlyph> glyphs)
    {
        // Tallest first on shelves: rows of similar height waste little.
        var order = new List<RasterGlyph>(glyphs);
        order.Sort((a, b) => b.Height.CompareTo(a.Height));
        var boxes = new Dictionary<int, GlyphBox>(order.Count);
        var x = 1;
        var y = 1;
        var shelf = 0;
        foreach (var glyph in order)
        {
            var w = glyph.Width + 2 * Padding;
            var h = glyph.Height + 2 * Padding;
            if (x + w + 1 > Width)
            {
                x = 1;
                y += shelf;
                shelf = 0;
            }

            boxes[glyph.Codepoint] = new GlyphBox(x, y, w, h, glyph.OffsetX - Padding, glyph.OffsetY - Padding, glyph.Advance);
            x += w;
            shelf = Math.Max(shelf, h);
        }

        // Whole rows of four, and a free row below, so no cell touches the texture's edge.
        var height = Math.Max(4, (y + shelf + 1 + 3) / 4 * 4);
        var levelCount = MipmapChain.LevelsFor(Width, height);
        var levels = new byte[SizeOf(Width, height)];
        // Each glyph fills its own cell: the distances, most of the work, are measured on all cores.
        Parallel.ForEach(order, glyph => Place(levels, boxes[glyph.Codepoint], glyph));

        MakeSmallerLevels(levels, Width, height);
        return new GlyphAtlas(height, levels, levelCount, boxes);
    }

    private static void Place(byte[] atlas, GlyphBox box, RasterGlyph glyph)
    {
        var coverage = new byte[box.Width * box.Height];
        for (var row = 0; row < glyph.Height; row++)
        {
            glyph.Coverage.AsSpan(row * glyph.Width, glyph.Width).CopyTo(coverage.AsSpan((row + Padding) * box.Width + Padding));
        }

        var distance = DistanceField.Outside(coverage, box.Width, box.Height, Spread);
        for (var row = 0; row < box.Height; row++)
        {
            var to = ((box.Y + row) * Width + box.X) * 2;
            for (var col = 0; col < box.Width; col++)
            {
                var i = row * box.Width + col;
                atlas[to + col * 2] = (byte)MathF.Round(255 * (1 - distance[i] / Spread));
                atlas[to + col * 2 + 1] = coverage[i];
            }
        }
    }

    private static int SizeOf(int width, int height)
    {
        var size = 0;
        foreach (var (w, h) in LevelSizes(width, height))
        {
            size += w * h * 2;
        }

        return size;
    }

    private static IEnumerable<(int Width, int Height)> LevelSizes(int width, int height)
    {
        yield return (width, height);
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            yield return (width, height);
        }
    }

    // Each level averages four pixels of the one above, both channels alike: distances average to a smooth
    // edge at the smaller size.
    private static void MakeSmallerLevels(byte[] data, int width, int height)
    {
        var from = 0;
        var w = width;
        var h = height;
        while (w > 1 || h > 1)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            var to = from + w * h * 2;
            for (var y = 0; y < nh; y++)
            {
                var y0 = Math.Min(h - 1, y * 2);
                var y1 = Math.Min(h - 1, y * 2 + 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(w - 1, x * 2);
                    var x1 = Math.Min(w - 1, x * 2 + 1);
                    for (var c = 0; c < 2; c++)
                    {
                        var sum = data[from + (y0 * w + x0) * 2 + c] + data[from + (y0 * w + x1) * 2 + c]
                            + data[from + (y1 * w + x0) * 2 + c] + data[from + (y1 * w + x1) * 2 + c];
                        data[to + (y * nw + x) * 2 + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            from = to;
            w = nw;
            h = nh;
        }
    }
}
