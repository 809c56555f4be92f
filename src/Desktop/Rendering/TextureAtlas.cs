using MergeTrack.Desktop.Art;
using MergeTrack.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MergeTrack.Desktop.Rendering;

/// <summary>
/// The game's pictures as GPU textures, by sprite name. Pictures arrive from the <see cref="ArtSource"/>
/// (mostly while the loading screen runs); one asked for before it arrived is fetched on the spot. A name
/// the art book does not know is reported once and drawn as a placeholder.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    private readonly ArtSource source;
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> paintable = new(ArtBook.Names, StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public TextureAtlas(ArtSource source)
    {
        this.source = source;
        SoftDot = Upload(SoftDotLevels());
    }

    public ArtSource Source => source;

    /// <summary>A soft round white dot, for particles without a picture of their own.</summary>
    public Texture2D SoftDot { get; }

    public bool Contains(string name) => textures.ContainsKey(name);

    public bool IsPaintable(string name) => paintable.Contains(name);

    /// <summary>The texture of a sprite, painting it now if it has not arrived yet; false for unknown names.</summary>
    public bool TryGet(string name, out Texture2D texture)
    {
        if (textures.TryGetValue(name, out texture))
        {
            return true;
        }

        if (paintable.Contains(name))
        {
            try
            {
                Add(name, source.Get(name));
                return textures.TryGetValue(name, out texture);
            }
            catch (Exception e)
            {
                paintable.Remove(name);
                Log.Error($"The picture \"{name}\" could not be painted: {e.Message}");
            }
        }

        if (reported.Add(name))
        {
            Log.Warning($"There is no picture named \"{name}\"; a placeholder is drawn in its place.");
        }

        return false;
    }

    /// <summary>Uploads a picture and its smaller levels under its name (a picture already there is kept).</summary>
    public void Add(string name, MipmapChain chain)
    {
        if (!textures.ContainsKey(name))
        {
            textures[name] = Upload(chain);
        }
    }

    private static unsafe Texture2D Upload(MipmapChain chain)
    {
        fixed (byte* pixels = chain.Data)
        {
            var image = new Image
            {
                Data = pixels,
                Width = chain.Width,
                Height = chain.Height,
                Mipmaps = chain.Levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };

            // The smaller levels keep pictures clean when they are shown much smaller than they were painted.
            var texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    // The dot's smaller levels are made here like every picture's, not by the display: under a software
    // display, making mipmaps there first builds its blitting code, about 0.1 s before the first frame.
    private static unsafe MipmapChain SoftDotLevels()
    {
        const int size = 64;
        var dot = GenImageGradientRadial(size, size, 0f, Color.White, new Color(255, 255, 255, 0));
        try
        {
            var rgba = new byte[size * size * 4];
            new ReadOnlySpan<byte>(dot.Data, rgba.Length).CopyTo(rgba);
            return MipmapChain.Of(new Picture(size, size, rgba));
        }
        finally
        {
            UnloadImage(dot);
        }
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            UnloadTexture(texture);
        }

        textures.Clear();
        UnloadTexture(SoftDot);
    }
}
