using Raylib_cs;

namespace MergeTrack.Desktop.Rendering.Text;

/// <summary>How wide letters are, which is all text layout needs to know about a font.</summary>
internal interface ITextMetrics
{
    /// <summary>The size the advances are given at.</summary>
    float BaseSize { get; }

    /// <summary>Extra space between letters as a fraction of the drawn size.</summary>
    float SpacingPerSize { get; }

    /// <summary>How far the pen moves after a letter, at <see cref="BaseSize"/>.</summary>
    float Advance(int codepoint);
}

/// <summary>The advances of the glyphs text is drawn with, read once into a table.</summary>
internal sealed class GlyphMetrics : ITextMetrics
{
    private readonly Dictionary<int, float> advances = [];
    private readonly float fallback;

    public GlyphMetrics(GlyphAtlas atlas, int baseSize)
    {
        BaseSize = baseSize;
        foreach (var (codepoint, box) in atlas.Glyphs)
        {
            advances[codepoint] = box.Advance;
        }

        fallback = advances.TryGetValue('?', out var question) ? question : BaseSize / 2;
    }

    /// <summary>The built-in bitmap font's, which spaces its letters a tenth of their size apart.</summary>
    public unsafe GlyphMetrics(Font font)
    {
        SpacingPerSize = 0.1f;
        BaseSize = Math.Max(1, font.BaseSize);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
            advances[glyph.Value] = advance;
        }

        // A letter the font lacks is drawn as its question mark.
        fallback = advances.TryGetValue('?', out var question) ? question : BaseSize / 2;
    }

    public float BaseSize { get; }

    public float SpacingPerSize { get; }

    public bool Has(int codepoint) => advances.ContainsKey(codepoint);

    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var advance) ? advance : fallback;
}
