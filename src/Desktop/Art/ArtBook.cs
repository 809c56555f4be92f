using MergeTrack.Game.Content;
using Raylib_cs;

namespace MergeTrack.Desktop.Art;

/// <summary>
/// Paints every picture of the game from code. Painting is CPU work only (no window, no GPU), so the
/// loader can paint while the loading screen runs and upload the results as textures, and tests can
/// paint without a display. The art book itself reads and writes no files; the desktop host keeps what it
/// paints in the data folder's cache.
/// </summary>
public static class ArtBook
{
    /// <summary>Every picture name, in the order of <see cref="SpriteNames.All"/>.</summary>
    public static IReadOnlyList<string> Names => SpriteNames.All;

    /// <summary>The size in pixels the picture is painted at.</summary>
    public static (int Width, int Height) SizeOf(string name)
    {
        ArtCatalogue.Entry entry = Find(name);
        return (entry.Width, entry.Height);
    }

    /// <summary>Paints one picture into managed memory. Safe to call from any thread, so a loader can paint
    /// on a worker and turn the results into images and textures on the window's thread.</summary>
    public static Picture PaintPicture(string name)
    {
        ArtCatalogue.Entry entry = Find(name);
        var canvas = new Raster.Canvas(entry.Width, entry.Height);
        entry.Paint(canvas);
        return new Picture(entry.Width, entry.Height, canvas.ToRgba8());
    }

    /// <summary>Paints one picture as a CPU-side Raylib image (RGBA8, transparent background). The caller
    /// owns it and unloads it with <c>Raylib.UnloadImage</c> once it has made a texture from it.</summary>
    public static Image Paint(string name) => ToImage(PaintPicture(name));

    /// <summary>Paints every picture, spread over the processor's cores; images in <see cref="Names"/> order.</summary>
    public static IReadOnlyDictionary<string, Image> PaintAll()
    {
        IReadOnlyList<string> names = Names;
        var pictures = new Picture[names.Count];
        Parallel.For(0, names.Count, i => pictures[i] = PaintPicture(names[i]));
        var images = new Dictionary<string, Image>(names.Count, StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++)
        {
            images[names[i]] = ToImage(pictures[i]);
        }
        return images;
    }

    /// <summary>Copies a painted picture into a new Raylib image.</summary>
    public static unsafe Image ToImage(Picture picture)
    {
        Image image = Raylib.GenImageColor(picture.Width, picture.Height, new Color(0, 0, 0, 0));
        fixed (byte* source = picture.Rgba)
        {
            Buffer.MemoryCopy(source, image.Data, picture.Rgba.Length, picture.Rgba.Length);
        }
        return image;
    }

    private static ArtCatalogue.Entry Find(string name) =>
        ArtCatalogue.Entries.TryGetValue(name, out ArtCatalogue.Entry entry)
            ? entry
            : throw new ArgumentException($"There is no picture named \"{name}\".", nameof(name));
}
