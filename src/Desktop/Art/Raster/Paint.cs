/*
 * Gives fills their colour as a function of position. Callers hold a Paint and ask At for each
 * point; the factories and the conversion from Rgba choose the subclass. Both gradients reduce the
 * point to a fraction t from 0 to 1 and let Rgba.Mix blend their two colours, alpha included.
 */
using System.Runtime.CompilerServices;

namespace MergeTrack.Desktop.Art.Raster;

/// <summary>What colour a filled shape has at a point.</summary>
internal abstract class Paint
{
    public abstract Rgba At(float x, float y);

    /// <summary>
    /// Lets a bare colour be passed wherever a Paint is expected.
    /// </summary>
    public static implicit operator Paint(Rgba colour) => new SolidPaint(colour);

    /// <summary>A gradient along the line from (x0, y0) to (x1, y1).</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, Rgba from, Rgba to) =>
        new LinearPaint(x0, y0, x1, y1, from, to);

    /// <summary>A vertical gradient, the most common shading in this art.</summary>
    public static Paint Vertical(float top, float bottom, Rgba from, Rgba to) =>
        new LinearPaint(0, top, 0, bottom, from, to);

    public static Paint Radial(float cx, float cy, float radius, Rgba inner, Rgba outer) =>
        new RadialPaint(cx, cy, radius, inner, outer);
}

internal sealed class SolidPaint(Rgba colour) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Rgba At(float x, float y) => colour;
}

internal sealed class LinearPaint : Paint
{
    /// <summary>
    /// The gradient's direction divided by its squared length, so that a dot product in At yields t
    /// directly.
    /// </summary>
    private readonly float x0, y0, dx, dy;
    private readonly Rgba from, to;

    public LinearPaint(float x0, float y0, float x1, float y1, Rgba from, Rgba to)
    {
        this.x0 = x0;
        this.y0 = y0;
        // The floor avoids dividing by zero when both ends coincide; dx and dy are then 0 and the
        // paint is `from` everywhere.
        float lengthSquared = MathF.Max((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0), 1e-6f);
        dx = (x1 - x0) / lengthSquared;
        dy = (y1 - y0) / lengthSquared;
        this.from = from;
        this.to = to;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Rgba At(float x, float y)
    {
        // For a vertical gradient from 10 to 140, dy is 130 / 16900 = 1/130, so y = 75 gives 0.5.
        // Points beyond either end keep that end's colour.
        float t = Math.Clamp((x - x0) * dx + (y - y0) * dy, 0f, 1f);
        return Rgba.Mix(from, to, t);
    }
}

internal sealed class RadialPaint(float cx, float cy, float radius, Rgba inner, Rgba outer) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Rgba At(float x, float y)
    {
        // Reaches `outer` at the radius and stays there beyond it.
        float t = Math.Clamp(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius, 0f, 1f);
        return Rgba.Mix(inner, outer, t);
    }
}
