/*
 * Holds the geometry that shapes and the canvas share: points, and boxes that limit which pixels
 * Canvas.Compose visits. A box may be larger than its shape at the cost of time, but one that is
 * too small cuts the shape off.
 */
namespace MergeTrack.Desktop.Art.Raster;

/// <summary>An axis-aligned box that holds every point a shape can cover.</summary>
internal readonly record struct Bounds(float X0, float Y0, float X1, float Y1)
{
    public static Bounds Around(float cx, float cy, float rx, float ry) => new(cx - rx, cy - ry, cx + rx, cy + ry);

    public Bounds Grow(float by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);

    public Bounds Union(Bounds other) =>
        new(MathF.Min(X0, other.X0), MathF.Min(Y0, other.Y0), MathF.Max(X1, other.X1), MathF.Max(Y1, other.Y1));

    /// <summary>
    /// Boxes that do not meet give an inverted box: 0 to 10 with 20 to 30 yields X0 = 20 and X1 =
    /// 10. Nothing here checks for that.
    /// </summary>
    public Bounds Intersect(Bounds other) =>
        new(MathF.Max(X0, other.X0), MathF.Max(Y0, other.Y0), MathF.Min(X1, other.X1), MathF.Min(Y1, other.Y1));

    public static Bounds OfPoints(ReadOnlySpan<Vec> points)
    {
        // Starting inverted lets the first point set all four sides. With no points the box stays
        // inverted, and Union with another box returns that other box.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (Vec p in points)
        {
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return new Bounds(x0, y0, x1, y1);
    }
}

/// <summary>A point in picture pixels (y grows downwards).</summary>
internal readonly record struct Vec(float X, float Y)
{
    /// <summary>
    /// Angles turn clockwise on screen as y grows downwards: 0 points right, 90 points down.
    /// </summary>
    public static Vec Polar(float cx, float cy, float radius, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vec(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
    }

    public static implicit operator Vec((float X, float Y) t) => new(t.X, t.Y);
}
