using System.Runtime.CompilerServices;

namespace MergeTrack.Desktop.Art.Raster;

/// <summary>Effects that follow the silhouette of everything painted so far.</summary>
internal sealed partial class Canvas
{
    /// <summary>Puts a solid outline of <paramref name="width"/> pixels behind the whole picture: the sticker
    /// edge that keeps every sprite readable on any background.</summary>
    public void Outline(Rgba colour, float width) => Behind(colour, d => Math.Clamp(width + 0.5f - d, 0f, 1f), width + 1);

    /// <summary>Puts a soft halo of <paramref name="radius"/> pixels behind the whole picture.</summary>
    public void Glow(Rgba colour, float radius) => Behind(colour, d =>
    {
        float t = 1f - d / radius;
        return t <= 0 ? 0 : t * t;
    }, radius);

    /// <summary>Puts a copy of the silhouette <paramref name="drop"/> pixels lower behind the picture: the
    /// drop shadow that lifts buttons and icons off the screen.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Shadow(int drop, Rgba colour)
    {
        for (int y = Height - 1; y >= drop; y--)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                float a = colour.A * pixels[((y - drop) * Width + x) * 4 + 3];
                float room = (1 - pixels[i + 3]) * a;
                pixels[i] += colour.R * room;
                pixels[i + 1] += colour.G * room;
                pixels[i + 2] += colour.B * room;
                pixels[i + 3] += room;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Behind(Rgba colour, Func<float, float> strengthAtDistance, float reach)
    {
        float[] distance = DistanceToPainted(reach);
        for (int p = 0; p < Width * Height; p++)
        {
            float d = distance[p];
            if (d > reach)
            {
                continue;
            }
            float a = colour.A * strengthAtDistance(d);
            if (a <= 0)
            {
                continue;
            }
            int i = p * 4;
            float room = 1 - pixels[i + 3];
            pixels[i] += colour.R * a * room;
            pixels[i + 1] += colour.G * a * room;
            pixels[i + 2] += colour.B * a * room;
            pixels[i + 3] += a * room;
        }
    }

    /// <summary>Euclidean distance from every pixel to the nearest mostly-painted pixel (exact, in two
    /// separable passes of the lower-envelope method), capped a little past <paramref name="reach"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] DistanceToPainted(float reach)
    {
        float far = (reach + 2) * (reach + 2);
        var squared = new float[Width * Height];
        for (int p = 0; p < squared.Length; p++)
        {
            squared[p] = pixels[p * 4 + 3] >= 0.5f ? 0 : far;
        }
        int longest = Math.Max(Width, Height);
        var line = new float[longest];
        var output = new float[longest];
        var hulls = new int[longest];
        var edges = new float[longest + 1];
        for (int x = 0; x < Width; x++)
        {
            for (int y = 0; y < Height; y++)
            {
                line[y] = squared[y * Width + x];
            }
            Transform(line, output, Height, hulls, edges);
            for (int y = 0; y < Height; y++)
            {
                squared[y * Width + x] = output[y];
            }
        }
        for (int y = 0; y < Height; y++)
        {
            Array.Copy(squared, y * Width, line, 0, Width);
            Transform(line, output, Width, hulls, edges);
            Array.Copy(output, 0, squared, y * Width, Width);
        }
        for (int p = 0; p < squared.Length; p++)
        {
            squared[p] = MathF.Sqrt(squared[p]);
        }
        return squared;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Transform(float[] f, float[] d, int n, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Intersection(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersection(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q)
            {
                k++;
            }
            float dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    private static float Intersection(float[] f, int q, int p) =>
        (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));
}
