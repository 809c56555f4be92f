using System.Numerics;
using MergeTrack.Desktop.Rendering;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>Reads what a captured frame shows in a region, in terms a test can assert on.</summary>
public static class PixelChecks
{
    /// <summary>How far apart two colours may be, per channel, and still count as the same.</summary>
    public const int Tolerance = 12;

    public static bool Near(Rgba a, Rgba b, int tolerance = Tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    public static void AssertNear(Rgba expected, Rgba actual, string what, int tolerance = Tolerance) =>
        Assert.True(Near(expected, actual, tolerance), $"{what}: expected about {expected}, found {actual}");

    /// <summary>The colour seen most often in the object's rectangle (shrunk a little, to skip edges).</summary>
    public static Rgba Dominant(CapturedImage image, SceneObject o, float inset = 6) => Dominant(image, Bounds(o, inset));

    public static Rgba Dominant(CapturedImage image, (Vector2 Min, Vector2 Max) bounds)
    {
        var counts = new Dictionary<Rgba, int>();
        foreach (var pixel in Pixels(image, bounds))
        {
            var key = pixel with { R = (byte)(pixel.R & 0xFC), G = (byte)(pixel.G & 0xFC), B = (byte)(pixel.B & 0xFC), A = 255 };
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.NotEmpty(counts);
        return counts.MaxBy(pair => pair.Value).Key;
    }

    /// <summary>How many pixels in the region are close to the colour.</summary>
    public static int CountNear(CapturedImage image, (Vector2 Min, Vector2 Max) bounds, Rgba colour, int tolerance = Tolerance)
    {
        var count = 0;
        foreach (var pixel in Pixels(image, bounds))
        {
            if (Near(pixel, colour, tolerance))
            {
                count++;
            }
        }

        return count;
    }

    public static (Vector2 Min, Vector2 Max) Bounds(SceneObject o, float inset = 0)
    {
        var (min, max) = o.Transform.WorldBounds;
        return (min + new Vector2(inset), max - new Vector2(inset));
    }

    public static Rgba At(CapturedImage image, Vector2 point) => image.PixelAt((int)point.X, (int)point.Y);

    /// <summary>A colour as it shows through a translucent layer of another one.</summary>
    public static Rgba Over(Rgba below, Rgba layer)
    {
        var a = layer.A / 255f;
        return new Rgba(
            (byte)MathF.Round(below.R * (1 - a) + layer.R * a),
            (byte)MathF.Round(below.G * (1 - a) + layer.G * a),
            (byte)MathF.Round(below.B * (1 - a) + layer.B * a));
    }

    private static IEnumerable<Rgba> Pixels(CapturedImage image, (Vector2 Min, Vector2 Max) bounds)
    {
        var x0 = Math.Clamp((int)MathF.Ceiling(bounds.Min.X), 0, image.Width - 1);
        var y0 = Math.Clamp((int)MathF.Ceiling(bounds.Min.Y), 0, image.Height - 1);
        var x1 = Math.Clamp((int)MathF.Floor(bounds.Max.X), 0, image.Width - 1);
        var y1 = Math.Clamp((int)MathF.Floor(bounds.Max.Y), 0, image.Height - 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                yield return image.PixelAt(x, y);
            }
        }
    }
}
