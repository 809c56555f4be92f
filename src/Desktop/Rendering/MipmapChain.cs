using MergeTrack.Desktop.Art;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MergeTrack.Desktop.Rendering;

/// <summary>
/// A picture with every smaller level down to one pixel, one after the other in one buffer (RGBA, rows top
/// to bottom), as a texture takes them. Built on the CPU, on a worker thread, because the software display
/// makes its own mipmaps very slowly on the window's thread. Each level averages four pixels of the one
/// above, weighting colours by their coverage, so the colour of a transparent pixel never darkens an edge.
/// </summary>
internal sealed class MipmapChain
{
    public MipmapChain(int width, int height, int levels, byte[] data)
    {
        if (width <= 0 || height <= 0 || levels != LevelsFor(width, height) || data.Length != SizeOf(width, height))
        {
            throw new ArgumentException($"A {width}x{height} mipmap chain has {LevelsFor(Math.Max(1, width), Math.Max(1, height))} levels in {SizeOf(Math.Max(1, width), Math.Max(1, height))} bytes, not {levels} in {data.Length}.");
        }

        Width = width;
        Height = height;
        Levels = levels;
        Data = data;
    }

    public int Width { get; }

    public int Height { get; }

    public int Levels { get; }

    public byte[] Data { get; }

    /// <summary>Levels down to 1 x 1, each side halved (rounding down, never below 1), as OpenGL counts them.</summary>
    public static int LevelsFor(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>The bytes of a whole chain.</summary>
    public static int SizeOf(int width, int height)
    {
        var size = width * height * 4;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            size += width * height * 4;
        }

        return size;
    }

    /// <summary>The full-size level as a new CPU-side raylib image, which the caller unloads.</summary>
    public unsafe Image ToImage()
    {
        var image = GenImageColor(Width, Height, new Color(0, 0, 0, 0));
        fixed (byte* source = Data)
        {
            Buffer.MemoryCopy(source, image.Data, Width * Height * 4, Width * Height * 4);
        }

        return image;
    }

    public static MipmapChain Of(Picture picture)
    {
        var data = new byte[SizeOf(picture.Width, picture.Height)];
        picture.Rgba.CopyTo(data, 0);
        var width = picture.Width;
        var height = picture.Height;
        var from = 0;
        var to = width * height * 4;
        while (width > 1 || height > 1)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            Halve(data, from, width, height, to, w, h);
            from = to;
            to += w * h * 4;
            width = w;
            height = h;
        }

        return new MipmapChain(picture.Width, picture.Height, LevelsFor(picture.Width, picture.Height), data);
    }

    private static void Halve(byte[] data, int from, int width, int height, int to, int w, int h)
    {
        for (var y = 0; y < h; y++)
        {
            var y0 = Math.Min(2 * y, height - 1);
            var y1 = Math.Min(2 * y + 1, height - 1);
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min(2 * x + 1, width - 1);
                var a = from + (y0 * width + x0) * 4;
                var b = from + (y0 * width + x1) * 4;
                var c = from + (y1 * width + x0) * 4;
                var d = from + (y1 * width + x1) * 4;
                int alphaA = data[a + 3], alphaB = data[b + 3], alphaC = data[c + 3], alphaD = data[d + 3];
                var coverage = alphaA + alphaB + alphaC + alphaD;
                var o = to + (y * w + x) * 4;
                for (var channel = 0; channel < 3; channel++)
                {
                    data[o + channel] = coverage == 0
                        ? (byte)0
                        : (byte)((data[a + channel] * alphaA + data[b + channel] * alphaB + data[c + channel] * alphaC + data[d + channel] * alphaD + coverage / 2) / coverage);
                }

                data[o + 3] = (byte)((coverage + 2) / 4);
            }
        }
    }
}
