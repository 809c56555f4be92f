/*
 * Builds new shapes out of existing ones by doing arithmetic on their signed distances, so no
 * pixels are touched here. A Distance call passes down through the wrapped shapes to the
 * primitives, and each wrapper adjusts the point on the way in or the number on the way out.
 * Bounds goes the same way and must hold all of the result, since UnionShape skips parts on the
 * strength of their boxes. The wrappers nest freely and keep no state that changes after
 * construction.
 */
using System.Runtime.CompilerServices;

namespace MergeTrack.Desktop.Art.Raster;

internal sealed class UnionShape(Shape[] parts, float blend) : Shape
{
    /// <summary>
    /// One smooth merge lowers the distance by at most blend / 4, reached where both parts are
    /// equally far. With blend 8 and both distances 0, h is 0.5 and the result is -2, so the fillet
    /// bulges 2 pixels past the parts and the box must grow by 2.
    /// </summary>
    private readonly Bounds bounds = UnionOf(parts).Grow(blend * 0.25f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        // Needs at least one part; an empty array already throws in the constructor, when UnionOf
        // reads parts[0].
        float d = parts[0].Distance(x, y);
        for (int i = 1; i < parts.Length; i++)
        {
            // A part can be no nearer than its box; when the box is already farther than the best so
            // far (plus the fillet reach), the part cannot change the result. Digits and strokes made of
            // many parts get much cheaper this way.
            if (DistanceToBox(parts[i].Bounds, x, y) >= d + blend)
            {
                continue;
            }
            float e = parts[i].Distance(x, y);
            // A plain minimum also keeps a zero blend away from the division below.
            if (blend <= 0)
            {
                d = MathF.Min(d, e);
            }
            else
            {
                // Polynomial smooth minimum: a fillet of radius `blend` where two parts meet.
                float h = Math.Clamp(0.5f + 0.5f * (e - d) / blend, 0f, 1f);
                // At h = 1 this gives d and at h = 0 it gives e; the last term vanishes at both
                // ends, so the fillet joins the plain outlines without a step.
                d = e + (d - e) * h - blend * h * (1 - h);
            }
        }
        return d;
    }

    public override Bounds Bounds => bounds;

    private static float DistanceToBox(Bounds b, float x, float y)
    {
        // Zero while x lies between the sides: for a box from 0 to 10, x = 13 gives max(-13, 3) =
        // 3 and x = 4 gives 0.
        float dx = MathF.Max(MathF.Max(b.X0 - x, x - b.X1), 0);
        float dy = MathF.Max(MathF.Max(b.Y0 - y, y - b.Y1), 0);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static Bounds UnionOf(Shape[] parts)
    {
        Bounds b = parts[0].Bounds;
        for (int i = 1; i < parts.Length; i++)
        {
            b = b.Union(parts[i].Bounds);
        }
        return b;
    }
}

internal sealed class SubtractShape(Shape shape, Shape cut) : Shape
{
    /// <summary>
    /// Negating the cut's distance swaps its inside and outside, so a point within the cut turns
    /// positive and drops out.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => MathF.Max(shape.Distance(x, y), -cut.Distance(x, y));

    public override Bounds Bounds => shape.Bounds;
}

internal sealed class IntersectShape(Shape shape, Shape clip) : Shape
{
    private readonly Bounds bounds = shape.Bounds.Intersect(clip.Bounds);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => MathF.Max(shape.Distance(x, y), clip.Distance(x, y));

    public override Bounds Bounds => bounds;
}

internal sealed class OffsetShape(Shape shape, float by) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => shape.Distance(x, y) - by;

    /// <summary>
    /// A negative offset keeps the unshrunk box, which is larger than needed but still holds the
    /// shape.
    /// </summary>
    public override Bounds Bounds => shape.Bounds.Grow(MathF.Max(by, 0));
}

internal sealed class RingShape(Shape shape, float halfWidth) : Shape
{
    /// <summary>
    /// With half-width 3, a point 5 inside the outline gives |-5| - 3 = 2 and is outside the band:
    /// the middle is hollow.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => MathF.Abs(shape.Distance(x, y)) - halfWidth;

    public override Bounds Bounds => shape.Bounds.Grow(halfWidth);
}

internal sealed class MovedShape(Shape shape, float dx, float dy) : Shape
{
    /// <summary>
    /// The point moves back by the offset while the box below moves forward by it; the signs must
    /// stay opposite.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => shape.Distance(x - dx, y - dy);

    public override Bounds Bounds
    {
        get
        {
            Bounds b = shape.Bounds;
            return new Bounds(b.X0 + dx, b.Y0 + dy, b.X1 + dx, b.Y1 + dy);
        }
    }
}

internal sealed class RotatedShape : Shape
{
    private readonly Shape shape;
    private readonly float cos, sin, cx, cy;
    private readonly Bounds bounds;

    public RotatedShape(Shape shape, float degrees, float cx, float cy)
    {
        this.shape = shape;
        float a = degrees * MathF.PI / 180f;
        cos = MathF.Cos(a);
        sin = MathF.Sin(a);
        this.cx = cx;
        this.cy = cy;
        Bounds b = shape.Bounds;
        // All four corners are turned because any of them may become an extreme; the upright box
        // around them can be looser than the turned shape.
        Span<Vec> corners = [Turn(b.X0, b.Y0), Turn(b.X1, b.Y0), Turn(b.X0, b.Y1), Turn(b.X1, b.Y1)];
        bounds = Bounds.OfPoints(corners);
    }

    /// <summary>
    /// Turns a point forward, for the box. Distance applies the inverse, with the signs of the sin
    /// terms flipped, to bring a query back into the shape's own frame.
    /// </summary>
    private Vec Turn(float x, float y) =>
        new(cx + (x - cx) * cos - (y - cy) * sin, cy + (x - cx) * sin + (y - cy) * cos);

    // Distance is measured in the unrotated frame, which rotation leaves unchanged.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) =>
        shape.Distance(cx + (x - cx) * cos + (y - cy) * sin, cy - (x - cx) * sin + (y - cy) * cos);

    public override Bounds Bounds => bounds;
}
