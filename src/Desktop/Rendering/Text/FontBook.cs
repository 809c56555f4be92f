using MergeTrack.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MergeTrack.Desktop.Rendering;

/// <summary>
/// The one font every label is drawn with: a system TrueType face rasterised once at a large size, with
/// mipmaps and trilinear filtering so it stays smooth from small captions to big titles. Without a usable
/// face the built-in bitmap font is used and the log says so.
/// </summary>
internal sealed class FontBook : IDisposable
{
    /// <summary>The size glyphs are rasterised at; drawing scales them.</summary>
    public const int BaseSize = 96;

    // Space around each glyph in the atlas, as raylib leaves it, so smaller levels do not bleed neighbours in.
    private const int GlyphPadding = 4;

    private readonly bool owned;

    private FontBook(Font font, bool owned, string description)
    {
        Font = font;
        this.owned = owned;
        Description = description;
        Glyphs = new GlyphMetrics(font) { SpacingPerSize = owned ? 0f : 0.1f };
    }

    public Font Font { get; }

    public GlyphMetrics Glyphs { get; }

    public string Description { get; }

    /// <summary>Space added between letters, in proportion to the text size so widths scale exactly with it.</summary>
    public float SpacingPerSize => Glyphs.SpacingPerSize;

    /// <summary>Loads the best system font found (needs an open window).</summary>
    public static FontBook Load() => Load(Prepare());

    /// <summary>
    /// The CPU half of loading, which needs no window and may run on a worker while the window opens: the
    /// first usable system face rasterised into a glyph atlas with its smaller levels made. Null when none
    /// could be used.
    /// </summary>
    public static unsafe PreparedFont? Prepare()
    {
        var codepoints = GlyphSet();
        foreach (var file in FontLocator.Candidates())
        {
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The font \"{file}\" could not be read ({e.Message}); trying the next one.");
                continue;
            }

            // As raylib loads a font from memory, with the atlas's smaller levels made here rather than by the
            // software display on the window's thread.
            var font = new Font { BaseSize = BaseSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
            fixed (byte* data = bytes)
            fixed (int* points = codepoints)
            {
                font.Glyphs = LoadFontData(data, bytes.Length, BaseSize, points, codepoints.Length, FontType.Default);
            }

            if (font.Glyphs == null)
            {
                Log.Warning($"The font \"{file}\" could not be loaded; trying the next one.");
                continue;
            }

            Rectangle* recs = null;
            var atlas = GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, BaseSize, GlyphPadding, 0);
            font.Recs = recs;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                UnloadImage(font.Glyphs[i].Image);
                font.Glyphs[i].Image = ImageFromImage(atlas, recs[i]);
            }

            ImageMipmaps(ref atlas);
            return new PreparedFont(file, font, atlas);
        }

        return null;
    }

    /// <summary>Uploads a prepared font's atlas, or falls back to the built-in font (needs an open window).</summary>
    public static FontBook Load(PreparedFont? prepared)
    {
        if (prepared is { } ready)
        {
            var font = ready.Font;
            font.Texture = LoadTextureFromImage(ready.Atlas);
            UnloadImage(ready.Atlas);
            if (IsFontValid(font) && font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Log.Info($"Text is drawn with the font \"{ready.File}\".");
                return new FontBook(font, owned: true, ready.File);
            }

            UnloadFont(font);
            Log.Warning($"The font \"{ready.File}\" could not be loaded.");
        }

        Log.Warning("No TrueType font was found on this system (fontconfig's fc-match gave none); text is drawn with the built-in font.");
        return new FontBook(GetFontDefault(), owned: false, "built-in font");
    }

    /// <summary>Printable ASCII, Latin-1 and the few typographic signs game texts use.</summary>
    internal static int[] GlyphSet()
    {
        var set = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            set.Add(c);
        }

        for (var c = 0xA0; c <= 0xFF; c++)
        {
            set.Add(c);
        }

        set.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x2191, 0x2193, 0x2605, 0x2713, 0x00D7]);
        return [.. new SortedSet<int>(set)];
    }

    public void Dispose()
    {
        if (owned)
        {
            UnloadFont(Font);
        }
    }
}

/// <summary>A system font rasterised on the CPU, waiting for its atlas to be uploaded.</summary>
internal sealed record PreparedFont(string File, Font Font, Image Atlas)
{
    /// <summary>Frees what was made when no window came to upload it to.</summary>
    public unsafe void Release()
    {
        UnloadFontData(Font.Glyphs, Font.GlyphCount);
        MemFree(Font.Recs);
        UnloadImage(Atlas);
    }
}
