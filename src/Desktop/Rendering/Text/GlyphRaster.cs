using MergeTrack.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MergeTrack.Desktop.Rendering.Text;

/// <summary>Glyphs of a font file rasterised at a size (raylib's TrueType reader), as plain coverage pictures.</summary>
internal static class GlyphRaster
{
    /// <summary>The glyphs of <paramref name="codepoints"/>; null when the file cannot be read or loaded.</summary>
    public static unsafe List<RasterGlyph>? Rasterise(string file, List<int> codepoints, int size)
    {
        if (codepoints.Count == 0)
        {
            return [];
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The font \"{file}\" could not be read ({e.Message}).");
            return null;
        }

        var points = codepoints.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* wanted = points)
        {
            glyphs = LoadFontData(data, bytes.Length, size, wanted, points.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            Log.Warning($"The font \"{file}\" could not be loaded.");
            return null;
        }

        var made = new List<RasterGlyph>(points.Length);
        try
        {
            for (var i = 0; i < points.Length; i++)
            {
                made.Add(Copy(glyphs[i]));
            }
        }
        finally
        {
            UnloadFontData(glyphs, points.Length);
        }

        return made;
    }

    private static unsafe RasterGlyph Copy(GlyphInfo glyph)
    {
        var image = glyph.Image;
        var width = image.Data == null ? 0 : image.Width;
        var height = image.Data == null ? 0 : image.Height;
        var coverage = new byte[width * height];

        // Glyphs come as one grey byte a pixel; the space as grey and alpha.
        var step = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
        var source = (byte*)image.Data;
        for (var i = 0; i < coverage.Length; i++)
        {
            coverage[i] = source[i * step + step - 1];
        }

        return new RasterGlyph(glyph.Value, width, height, coverage, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX != 0 ? glyph.AdvanceX : width + glyph.OffsetX);
    }
}
