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
    public static FontBook Load()
    {
        var codepoints = GlyphSet();
        foreach (var file in FontLocator.Candidates())
        {
            var font = LoadFontEx(file, BaseSize, codepoints, codepoints.Length);
            if (IsFontValid(font) && font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                var texture = font.Texture;
                GenTextureMipmaps(ref texture);
                SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                Log.Info($"Text is drawn with the font \"{file}\".");
                return new FontBook(font, owned: true, file);
            }

            Log.Warning($"The font \"{file}\" could not be loaded; trying the next one.");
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
