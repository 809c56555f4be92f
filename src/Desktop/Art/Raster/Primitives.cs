/*
 * Computes signed distances for the basic outlines that the Shape factories create and the
 * combinators wrap. Circles, ellipses and rounded rectangles use closed formulas, while polygons
 * and strokes search their segments for the nearest one on each call, so their cost grows with the
 * number of points. Those two cache their box, which would otherwise need a pass over the points
 * each time.
 */
using System.Runtime.CompilerServices;

namespace MergeTrack.Desktop.Art.Raster;

internal sealed class CircleShape(float cx, float cy, float r) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => Length(x - cx, y - cy) - r;

    public override Bounds Bounds => Bounds.Around(cx, cy, r, r);
}

internal sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        // A first-order estimate (value over gradient length): exact at the outline, which is all
        // the coverage needs.
        float px = (x - cx) / rx, py = (y - cy) / ry;
        float k0 = Length(px, py);
        float k1 = Length(px / rx, py / ry);
        // k0 is 1 on the outline, which makes the result 0 there. At the centre both lengths are
        // 0, so the shorter radius stands in for 0 / 0.
        return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
    }

    public override Bounds Bounds => Bounds.Around(cx, cy, rx, ry);
}

internal sealed class RoundRectShape(float x, float y, float w, float h, float radius) : Shape
{
    private readonly float cx = x + w / 2, cy = y + h / 2;
    /// <summary>
    /// Capped at half the shorter side, so an oversized radius gives a pill: a 20 by 6 box with
    /// radius 10 uses 3.
    /// </summary>
    private readonly float r = MathF.Min(radius, MathF.Min(w, h) / 2);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float px, float py)
    {
        float qx = MathF.Abs(px - cx) - w / 2 + r;
        float qy = MathF.Abs(py - cy) - h / 2 + r;
        // The first term measures outside the inner box, the second inside it. For w 40, h 20, r 4
        // and a point 25 right of centre, qx is 9 and qy is -6, giving 9 + 0 - 4 = 5, its gap to
        // the side at 20.
        return Length(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    public override Bounds Bounds => new(x, y, x + w, y + h);
}

internal sealed class PolygonShape(Vec[] points, float round) : Shape
{
    private readonly Bounds bounds = Bounds.OfPoints(points).Grow(round);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float best = float.MaxValue;
        bool inside = false;
        // j trails i by one, so the first edge tested is the closing one, from the last point to
        // the first.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            Vec a = points[j], b = points[i];
            float ex = b.X - a.X, ey = b.Y - a.Y;
            float wx = x - a.X, wy = y - a.Y;
            // Clamping the projection keeps the nearest point on the edge; the floor covers
            // repeated points, whose edge has no length.
            float t = Math.Clamp((wx * ex + wy * ey) / MathF.Max(ex * ex + ey * ey, 1e-9f), 0f, 1f);
            float dx = wx - ex * t, dy = wy - ey * t;
            best = MathF.Min(best, dx * dx + dy * dy);
            // Counts edges crossed by a ray towards larger x; an odd count means inside. The first
            // test fails for level edges, so ey is not 0 in the division, and it counts a vertex
            // shared by a rising pair of edges once.
            if ((a.Y > y) != (b.Y > y) && x < a.X + (y - a.Y) * ex / ey)
            {
                inside = !inside;
            }
        }
        // Squared distances are compared in the loop so that one square root is enough.
        float d = MathF.Sqrt(best);
        return (inside ? -d : d) - round;
    }

    public override Bounds Bounds => bounds;
}

internal sealed class StrokeShape(Vec[] points, float radius, bool closed) : Shape
{
    private readonly Bounds bounds = Bounds.OfPoints(points).Grow(radius);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float best = float.MaxValue;
        // An open line has one segment fewer than points; a closed one adds the segment back to
        // the start, which the modulo below wraps to.
        int count = closed ? points.Length : points.Length - 1;
        for (int i = 0; i < count; i++)
        {
            Vec a = points[i], b = points[(i + 1) % points.Length];
            float ex = b.X - a.X, ey = b.Y - a.Y;
            float wx = x - a.X, wy = y - a.Y;
            float t = Math.Clamp((wx * ex + wy * ey) / MathF.Max(ex * ex + ey * ey, 1e-9f), 0f, 1f);
            float dx = wx - ex * t, dy = wy - ey * t;
            best = MathF.Min(best, dx * dx + dy * dy);
        }
        return MathF.Sqrt(best) - radius;
    }

    public override Bounds Bounds => bounds;
}
