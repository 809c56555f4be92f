using System.Runtime.CompilerServices;

namespace MergeTrack.Desktop.Art.Raster;

/// <summary>
/// A picture being painted: premultiplied float RGBA so that many translucent layers blend without
/// banding. Everything here is plain CPU work, so pictures can be painted without a window.
/// </summary>
internal sealed partial class Canvas
{
    private readonly float[] pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Paints <paramref name="paint"/> over the picture wherever <paramref name="shape"/> covers it.
    /// A <paramref name="feather"/> above one pixel softens the edge over that many pixels.</summary>
    public void Fill(Shape shape, Paint paint, float feather = 1f) => Compose(shape, paint, feather, Mode.Over);

    /// <summary>Like <see cref="Fill"/>, but only on what is already painted, keeping its alpha: shading,
    /// highlights and decals that must stay inside the body they lie on.</summary>
    public void FillAtop(Shape shape, Paint paint, float feather = 1f) => Compose(shape, paint, feather, Mode.Atop);

    /// <summary>Like <see cref="Fill"/>, but underneath what is already painted: shadows and halos.</summary>
    public void FillBehind(Shape shape, Paint paint, float feather = 1f) => Compose(shape, paint, feather, Mode.Behind);

    private enum Mode
    {
        Over,
        Atop,
        Behind,
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Compose(Shape shape, Paint paint, float feather, Mode mode)
    {
        Bounds b = shape.Bounds.Grow(feather + 1);
        int x0 = Math.Max(0, (int)MathF.Floor(b.X0)), y0 = Math.Max(0, (int)MathF.Floor(b.Y0));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(b.X1)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(b.Y1));
        float inverseFeather = 1f / feather, edge = feather * 0.5f;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            int row = y * Width;
            int solidUntil = -1;
            for (int x = x0; x <= x1; x++)
            {
                int i = (row + x) * 4;
                if (mode == Mode.Atop ? pixels[i + 3] <= 0 : mode == Mode.Behind && pixels[i + 3] >= 1)
                {
                    continue;
                }
                float px = x + 0.5f;
                float coverage = 1f;
                if (x > solidUntil)
                {
                    // Distances change by at most one per pixel, so a distance tells how many of the next
                    // pixels along the row are surely outside (skipped) or surely fully inside (painted
                    // without asking again). The 0.9 leaves room for the shapes whose distance is estimated.
                    float distance = shape.Distance(px, py);
                    if (distance >= edge)
                    {
                        x += Math.Max(0, (int)((distance - edge) * 0.9f) - 1);
                        continue;
                    }
                    if (distance <= -edge)
                    {
                        solidUntil = x + (int)((-distance - edge) * 0.9f) - 1;
                    }
                    else
                    {
                        coverage = 0.5f - distance * inverseFeather;
                    }
                }
                Rgba c = paint.At(px, py);
                float a = c.A * coverage;
                if (a <= 0)
                {
                    continue;
                }
                Put(i, c, a, mode);
            }
        }
    }

    private void Put(int i, Rgba c, float a, Mode mode)
    {
        float keep = 1 - a;
        switch (mode)
        {
            case Mode.Atop:
                float da = pixels[i + 3];
                pixels[i] = c.R * a * da + pixels[i] * keep;
                pixels[i + 1] = c.G * a * da + pixels[i + 1] * keep;
                pixels[i + 2] = c.B * a * da + pixels[i + 2] * keep;
                break;
            case Mode.Behind:
                float room = (1 - pixels[i + 3]) * a;
                pixels[i] += c.R * room;
                pixels[i + 1] += c.G * room;
                pixels[i + 2] += c.B * room;
                pixels[i + 3] += room;
                break;
            default:
                pixels[i] = c.R * a + pixels[i] * keep;
                pixels[i + 1] = c.G * a + pixels[i + 1] * keep;
                pixels[i + 2] = c.B * a + pixels[i + 2] * keep;
                pixels[i + 3] = a + pixels[i + 3] * keep;
                break;
        }
    }

    /// <summary>The picture as straight RGBA bytes, row by row. Fully transparent pixels take the colour of
    /// a painted neighbour so that filtered scaling shows no dark fringe around the outline.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                float a = pixels[i + 3];
                if (a <= 1f / 512f)
                {
                    BleedInto(bytes, x, y);
                    continue;
                }
                bytes[i] = ToByte(pixels[i] / a);
                bytes[i + 1] = ToByte(pixels[i + 1] / a);
                bytes[i + 2] = ToByte(pixels[i + 2] / a);
                bytes[i + 3] = ToByte(a);
            }
        }
        return bytes;
    }

    private void BleedInto(byte[] bytes, int x, int y)
    {
        float r = 0, g = 0, b = 0, weight = 0;
        for (int ny = Math.Max(0, y - 1); ny <= Math.Min(Height - 1, y + 1); ny++)
        {
            for (int nx = Math.Max(0, x - 1); nx <= Math.Min(Width - 1, x + 1); nx++)
            {
                int n = (ny * Width + nx) * 4;
                float a = pixels[n + 3];
                r += pixels[n];
                g += pixels[n + 1];
                b += pixels[n + 2];
                weight += a;
            }
        }
        if (weight <= 1f / 512f)
        {
            return;
        }
        int i = (y * Width + x) * 4;
        bytes[i] = ToByte(r / weight);
        bytes[i + 1] = ToByte(g / weight);
        bytes[i + 2] = ToByte(b / weight);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
