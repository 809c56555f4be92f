using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace MergeTrack.Desktop.Rendering;

/// <summary>
/// Plain shapes in an item's local units: rectangles, rounded panels, ellipses, their outlines, and pie
/// fills (of a shape or of a picture) for radial fill amounts. Outlines lie outside the shape.
/// </summary>
internal static class ShapeDrawer
{
    // Everything goes out as quads (a triangle repeats its last corner), the mode raylib's own textured
    // drawing uses, so a texture set before the shape stays bound to it.
    private const int Quads = 7;

    public static void Rect(Rectangle r, Color color) => DrawRectangleRec(r, color);

    public static void RectOutline(Rectangle r, float width, Color color) =>
        DrawRectangleLinesEx(Grow(r, width), width, color);

    public static void Rounded(Rectangle r, float radius, Color color)
    {
        var roundness = Roundness(r, radius);
        if (roundness <= 0)
        {
            DrawRectangleRec(r, color);
            return;
        }

        DrawRectangleRounded(r, roundness, 0, color);
    }

    public static void RoundedOutline(Rectangle r, float radius, float width, Color color)
    {
        var roundness = Roundness(r, radius);
        if (roundness <= 0)
        {
            RectOutline(r, width, color);
            return;
        }

        DrawRectangleRoundedLinesEx(r, roundness, 0, width, color);
    }

    /// <summary>raylib's roundness: the corner radius as a fraction of half the shorter side.</summary>
    public static float Roundness(Rectangle r, float radius)
    {
        var shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0 || radius <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0f, 1f);
    }

    public static void Ellipse(Rectangle r, float scale, Color color) =>
        Pie(r, 1f, elliptic: true, scale, color, 0, default);

    public static void EllipseOutline(Rectangle r, float width, float scale, Color color)
    {
        var center = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var inner = new Vector2(r.Width / 2, r.Height / 2);
        var outer = inner + new Vector2(width);
        var segments = Segments(outer, scale, 1f);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            var i0 = center + d0 * inner;
            var o0 = center + d0 * outer;
            var i1 = center + d1 * inner;
            var o1 = center + d1 * outer;
            Vertex(i0);
            Vertex(i1);
            Vertex(o1);
            Vertex(o0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The part of a rectangle or ellipse swept clockwise from twelve o'clock through <paramref name="fill"/>
    /// of a full turn. With a texture, the picture's <paramref name="uv"/> rectangle (in texture fractions) is
    /// laid over the shape's bounds.
    /// </summary>
    public static void Pie(Rectangle r, float fill, bool elliptic, float scale, Color color, uint textureId, Rectangle uv)
    {
        if (fill <= 0 || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        var center = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var half = new Vector2(r.Width / 2, r.Height / 2);
        var sweep = MathF.Tau * Math.Min(fill, 1f);
        const float start = -MathF.PI / 2;

        // Texture 0 would keep whatever texture the batch last drew with; plain shapes take the white one.
        Rlgl.SetTexture(textureId != 0 ? textureId : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = Boundary(center, half, start, elliptic);
        if (elliptic)
        {
            var segments = Segments(half, scale, fill);
            for (var i = 1; i <= segments; i++)
            {
                var next = Boundary(center, half, start + sweep * i / segments, elliptic: true);
                Triangle(center, previous, next, r, uv);
                previous = next;
            }
        }
        else
        {
            // A rectangle's edge is straight between corners: the corners inside the sweep are the only bends.
            Span<Vector2> corners = [center + half * new Vector2(1, -1), center + half, center + half * new Vector2(-1, 1), center - half];
            for (var i = 0; i < corners.Length; i++)
            {
                var delta = corners[i] - center;
                var angle = MathF.Atan2(delta.Y, delta.X) - start;
                if (angle < 0)
                {
                    angle += MathF.Tau;
                }

                if (angle < sweep)
                {
                    Triangle(center, previous, corners[i], r, uv);
                    previous = corners[i];
                }
            }

            Triangle(center, previous, Boundary(center, half, start + sweep, elliptic: false), r, uv);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 Boundary(Vector2 center, Vector2 half, float angle, bool elliptic)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        if (elliptic)
        {
            return center + direction * half;
        }

        var tx = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(direction.X);
        var ty = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(direction.Y);
        return center + direction * MathF.Min(tx, ty);
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Rectangle bounds, Rectangle uv)
    {
        TexturedVertex(a, bounds, uv);
        TexturedVertex(c, bounds, uv);
        TexturedVertex(b, bounds, uv);
        TexturedVertex(b, bounds, uv);
    }

    private static void TexturedVertex(Vector2 p, Rectangle bounds, Rectangle uv)
    {
        var u = uv.X + (p.X - bounds.X) / bounds.Width * uv.Width;
        var v = uv.Y + (p.Y - bounds.Y) / bounds.Height * uv.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void Vertex(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);

    // Enough segments that the edge looks round at the size it is shown.
    private static int Segments(Vector2 radii, float scale, float fraction)
    {
        var radius = MathF.Max(radii.X, radii.Y) * MathF.Max(scale, 0.01f);
        var full = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(radius) * 6f), 24, 160);
        return Math.Max(2, (int)MathF.Ceiling(full * fraction));
    }

    public static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + by * 2, r.Height + by * 2);
}
