namespace MergeTrack.Desktop.Rendering.Text;

/// <summary>
/// How far each pixel of a glyph's picture lies outside the glyph, in pixels, up to a limit: what an outline
/// of any width up to that limit needs, drawn in one pass. Exact Euclidean distances to the nearest pixel
/// that is more inside than out (two passes of the lower envelope of parabolas, one per axis), refined at the
/// edge by the pixel's own coverage so the outline's edge moves smoothly with its width.
/// </summary>
internal static class DistanceField
{
    private const float Far = 1e20f;

    /// <summary>
    /// The distance of every pixel of a <paramref name="width"/> x <paramref name="height"/> coverage picture
    /// (0 outside .. 255 inside) from the glyph, 0 inside it, at most <paramref name="limit"/>.
    /// </summary>
    public static float[] Outside(ReadOnlySpan<byte> coverage, int width, int height, float limit)
    {
        var squared = new float[width * height];
        for (var i = 0; i < squared.Length; i++)
        {
            squared[i] = coverage[i] >= 128 ? 0 : Far;
        }

        var longest = Math.Max(width, height);
        var line = new float[longest];
        var result = new float[longest];
        var hull = new int[longest];
        var bounds = new float[longest + 1];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                line[y] = squared[y * width + x];
            }

            Envelope(line, height, result, hull, bounds);
            for (var y = 0; y < height; y++)
            {
                squared[y * width + x] = result[y];
            }
        }

        for (var y = 0; y < height; y++)
        {
            var row = squared.AsSpan(y * width, width);
            row.CopyTo(line);
            Envelope(line, width, result, hull, bounds);
            result.AsSpan(0, width).CopyTo(row);
        }

        for (var i = 0; i < squared.Length; i++)
        {
            var c = coverage[i] / 255f;
            // A pixel centre next to an inside one lies about half a pixel off the edge; one the glyph
            // partly covers lies as much closer as it is covered.
            var d = MathF.Sqrt(squared[i]) - 0.5f;
            if (c > 0)
            {
                d = c >= 0.5f ? 0 : MathF.Min(d, 0.5f - c);
            }

            squared[i] = Math.Clamp(d, 0, limit);
        }

        return squared;
    }

    // The squared distance transform of one line (Felzenszwalb and Huttenlocher).
    private static void Envelope(float[] f, int n, float[] d, int[] v, float[] z)
    {
        var k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            // The first boundary is minus infinity, so the search always stops.
            var s = Crossing(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Crossing(f, q, v[k]);
            }

            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }

        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q)
            {
                k++;
            }

            var p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    // Where the parabolas rooted at q and p cross.
    private static float Crossing(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));
}
