namespace MergeTrack.Desktop.Art.Raster;

/// <summary>
/// A region described by its signed distance: negative inside, positive outside, in pixels. Painting
/// turns the distance into coverage, which gives every edge its anti-aliasing for free and lets shapes
/// be combined, rounded, hollowed and softened without extra passes.
/// </summary>
internal abstract class Shape
{
    public abstract float Distance(float x, float y);

    /// <summary>A box that holds every point with a negative distance.</summary>
    public abstract Bounds Bounds { get; }

    public static Shape Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);

    public static Shape Rect(float x, float y, float w, float h, float radius = 0) =>
        new RoundRectShape(x, y, w, h, radius);

    /// <summary>A closed polygon; <paramref name="round"/> rounds every corner and grows the outline by as much.</summary>
    public static Shape Polygon(float round, params Vec[] points) => new PolygonShape(points, round);

    public static Shape Polygon(params Vec[] points) => new PolygonShape(points, 0);

    /// <summary>A stroke of half-width <paramref name="radius"/> along an open polyline, with round ends.</summary>
    public static Shape Stroke(float radius, params Vec[] points) => new StrokeShape(points, radius, closed: false);

    public static Shape Loop(float radius, params Vec[] points) => new StrokeShape(points, radius, closed: true);

    public static Shape Line(float x0, float y0, float x1, float y1, float radius) =>
        new StrokeShape([new Vec(x0, y0), new Vec(x1, y1)], radius, closed: false);

    /// <summary>An n-pointed star.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float round = 0, float rotationDegrees = -90)
    {
        var corners = new Vec[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            corners[i] = Vec.Polar(cx, cy, i % 2 == 0 ? outer : inner, rotationDegrees + i * 180f / points);
        }
        return new PolygonShape(corners, round);
    }

    /// <summary>Points along a circular arc, for building strokes and polygons.</summary>
    public static Vec[] Arc(float cx, float cy, float r, float fromDegrees, float toDegrees, int segments)
    {
        var points = new Vec[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            points[i] = Vec.Polar(cx, cy, r, fromDegrees + (toDegrees - fromDegrees) * i / segments);
        }
        return points;
    }

    public static Shape Union(params Shape[] parts) => new UnionShape(parts, 0);

    /// <summary>A union whose seams are filleted with radius <paramref name="blend"/>.</summary>
    public static Shape Blend(float blend, params Shape[] parts) => new UnionShape(parts, blend);

    public Shape Minus(Shape cut) => new SubtractShape(this, cut);

    public Shape Within(Shape clip) => new IntersectShape(this, clip);

    /// <summary>Grows (positive) or shrinks (negative) the shape by a distance.</summary>
    public Shape Grow(float by) => new OffsetShape(this, by);

    /// <summary>The band of half-width <paramref name="halfWidth"/> around the outline.</summary>
    public Shape Ring(float halfWidth) => new RingShape(this, halfWidth);

    public Shape Rotate(float degrees, float cx, float cy) => new RotatedShape(this, degrees, cx, cy);

    public Shape Move(float dx, float dy) => new MovedShape(this, dx, dy);

    protected static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);
}
