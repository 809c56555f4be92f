using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MergeTrack.Desktop.Rendering.Text;

/// <summary>
/// The glyphs every label is drawn with: a system TrueType face (bold sans first) rasterised once at a large
/// size into a <see cref="GlyphAtlas"/>, with the characters it lacks taken from the faces fontconfig names
/// for them, so a name typed in another script is drawn in its own letters. A text that needs a character not
/// in the atlas yet has the atlas made again on a worker with it, and shows it from the next frame after.
/// Without any usable face the built-in bitmap font is used and the log says so.
/// </summary>
internal sealed class FontBook : IDrawableCharacters, IDisposable
{
    /// <summary>The size glyphs are rasterised at; drawing scales them.</summary>
    public const int BaseSize = 96;

    private readonly FontSources? sources;
    private readonly HashSet<int> asked = [];
    private Task? rebuilding;

    // Written by the rebuild's worker; read on the window's thread once the rebuild's task is complete.
    private PreparedFont? rebuilt;
    private int askedAtRebuild;
    private GlyphAtlas? atlas;
    private Texture2D texture;
    private readonly Font builtIn;

    private FontBook(PreparedFont prepared, Texture2D texture)
    {
        sources = prepared.Sources;
        atlas = prepared.Atlas;
        this.texture = texture;
        Description = prepared.Sources.Primary;
        Glyphs = new GlyphMetrics(prepared.Atlas, BaseSize);
        asked.UnionWith(prepared.Atlas.Glyphs.Keys);
    }

    private FontBook(Font builtIn)
    {
        this.builtIn = builtIn;
        Description = "built-in font";
        Glyphs = new GlyphMetrics(builtIn);
    }

    /// <summary>True when the atlas of a system face draws the text; false with the built-in bitmap font.</summary>
    public bool HasAtlas => atlas is not null;

    /// <summary>The built-in bitmap font, when no system face could be used.</summary>
    public Font BuiltIn => builtIn;

    public Texture2D Texture => texture;

    public GlyphMetrics Glyphs { get; private set; }

    public string Description { get; }

    /// <summary>Rises each time the atlas is made anew with more characters: laid-out texts are measured again.</summary>
    public int Version { get; private set; }

    /// <summary>Space added between letters, in proportion to the text size so widths scale exactly with it.</summary>
    public float SpacingPerSize => Glyphs.SpacingPerSize;

    public bool TryGlyph(int codepoint, out GlyphBox box)
    {
        if (atlas is not null && atlas.Glyphs.TryGetValue(codepoint, out box))
        {
            return true;
        }

        box = default;
        return false;
    }

    /// <summary>True when some face on the system has the character (all the atlas holds, and more).</summary>
    public bool CanDraw(int codepoint) => sources is null ? Glyphs.Has(codepoint) : asked.Contains(codepoint) || sources.FaceFor(codepoint) is not null;

    /// <summary>
    /// Asks for characters a text needs that the atlas lacks: those some face has are added by a rebuild on a
    /// worker (one at a time). Cheap when they are all there.
    /// </summary>
    public void Require(ReadOnlySpan<int> codepoints)
    {
        if (sources is null)
        {
            return;
        }

        List<int>? missing = null;
        foreach (var codepoint in codepoints)
        {
            if (!asked.Contains(codepoint) && codepoint > 0x20 && sources.FaceFor(codepoint) is not null)
            {
                asked.Add(codepoint);
                (missing ??= []).Add(codepoint);
            }
        }

        if (missing is not null && rebuilding is null)
        {
            StartRebuild();
        }
    }

    // Apart from the callers, whose every call would otherwise make the closure's object.
    private void StartRebuild()
    {
        if (sources is not { } from)
        {
            return;
        }

        var wanted = new List<int>(asked);
        askedAtRebuild = wanted.Count;
        rebuilding = Task.Run(() => rebuilt = Prepare(from, wanted));
    }

    /// <summary>Takes in a finished rebuild (on the window's thread, between frames); true when the glyphs changed.</summary>
    public bool TakeRebuilt()
    {
        var done = rebuilding;
        if (done is null || !done.IsCompleted)
        {
            return false;
        }

        rebuilding = null;
        var prepared = rebuilt;
        rebuilt = null;
        if (prepared is null)
        {
            return false;
        }

        UnloadTexture(texture);
        texture = Upload(prepared.Atlas);
        atlas = prepared.Atlas;
        Glyphs = new GlyphMetrics(prepared.Atlas, BaseSize);
        Version++;

        // Asked for while this one was made: made next.
        if (asked.Count > askedAtRebuild)
        {
            StartRebuild();
        }

        return true;
    }

    /// <summary>
    /// The CPU half of loading, which needs no window and may run on a worker while the window opens: the
    /// game's characters from the best system face (and the faces that have what it lacks) rasterised into an
    /// atlas with its smaller levels. Null when no face could be used.
    /// </summary>
    public static PreparedFont? Prepare()
    {
        var candidates = FontLocator.Candidates();
        if (candidates.Count == 0)
        {
            return null;
        }

        var chain = new Lazy<List<FontFace>>(FontLocator.FallbackChain, LazyThreadSafetyMode.ExecutionAndPublication);

        // Asked ahead on a worker, so the first character beyond the game's own rarely waits for it.
        _ = Task.Run(() => chain.Value);
        foreach (var primary in candidates)
        {
            var sources = new FontSources(primary, chain);
            if (Prepare(sources, GlyphSet()) is { } prepared)
            {
                return prepared;
            }
        }

        return null;
    }

    private static PreparedFont? Prepare(FontSources sources, IReadOnlyCollection<int> codepoints)
    {
        var glyphs = new List<RasterGlyph>();
        foreach (var (file, points) in sources.Split(codepoints, OwnCharacters))
        {
            if (GlyphRaster.Rasterise(file, points, BaseSize) is { } made)
            {
                glyphs.AddRange(made);
            }
            else if (file == sources.Primary)
            {
                return null;
            }
        }

        return glyphs.Count == 0 ? null : new PreparedFont(sources, GlyphAtlas.Build(glyphs));
    }

    /// <summary>Uploads a prepared font's atlas, or falls back to the built-in font (needs an open window).</summary>
    public static FontBook Load(PreparedFont? prepared)
    {
        if (prepared is not null)
        {
            var texture = Upload(prepared.Atlas);
            if (texture.Id != 0)
            {
                Log.Info($"Text is drawn with the font \"{prepared.Sources.Primary}\".");
                return new FontBook(prepared, texture);
            }

            Log.Warning($"The font \"{prepared.Sources.Primary}\" could not be loaded.");
        }

        Log.Warning("No TrueType font was found on this system (fontconfig's fc-match gave none); text is drawn with the built-in font.");
        return new FontBook(GetFontDefault());
    }

    private static unsafe Texture2D Upload(GlyphAtlas atlas)
    {
        fixed (byte* pixels = atlas.Levels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = atlas.AtlasWidth,
                Height = atlas.AtlasHeight,
                Mipmaps = atlas.LevelCount,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            var texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            SetTextureWrap(texture, TextureWrap.Clamp);
            atlas.ReleasePixels();
            return texture;
        }
    }

    // The game's own characters come from the chosen face without asking fontconfig, as they always did.
    private static readonly HashSet<int> OwnCharacters = [.. GlyphSet()];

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
        if (atlas is not null && texture.Id != 0)
        {
            UnloadTexture(texture);
            texture = default;
        }
    }
}

/// <summary>A font's atlas made on the CPU, waiting to be uploaded.</summary>
internal sealed record PreparedFont(FontSources Sources, GlyphAtlas Atlas);
