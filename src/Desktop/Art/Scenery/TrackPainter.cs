using System.Runtime.CompilerServices;
using MergeTrack.Desktop.Art.Raster;

namespace MergeTrack.Desktop.Art.Scenery;

/// <summary>
/// The race track seen from above, 1080 x 610: a stadium loop whose road centre line runs from
/// (305, 105) to (775, 105) along the top, around half circles of radius 200 centred on (305, 305) and
/// (775, 305), and back along y = 505, with the finish line across the bottom straight at x = 540.
/// </summary>
internal static class TrackPainter
{
    public const int Width = 1080;
    public const int Height = 610;
    private const float LeftX = 305, RightX = 775, MidY = 305, Radius = 200, HalfRoad = 45;
    private const float FinishX = 540;

    private static readonly Rgba Grass = Rgba.Hex(0x7ED957);
    private static readonly Rgba GrassDark = Rgba.Hex(0x5EBD45);
    private static readonly Rgba Asphalt = Rgba.Hex(0x565C72);

    public static void Draw(Canvas c)
    {
        // A lawn with rounded corners and mown stripes; the corners stay clear so the screen shows through.
        c.Fill(Shape.Rect(0, 0, Width, Height, 36), Grass);
        for (int i = 0; i < Width / 60 + 1; i++)
        {
            c.FillAtop(Shape.Rect(i * 60, 0, 30, Height), GrassDark.WithAlpha(0.35f));
        }
        c.FillAtop(Shape.Rect(0, 0, Width, Height, 36).Ring(6), Rgba.Hex(0x3F8F3A, 0.5f), 6);
        Shape centre = CentreLine();
        Shape road = centre.Ring(HalfRoad);
        c.Fill(centre.Ring(HalfRoad + 22), Rgba.Hex(0x3F8F3A, 0.35f), 18);
        c.Fill(centre.Ring(HalfRoad + 13), new CurbPaint(Palette.Red, Rgba.White));
        c.Fill(centre.Ring(HalfRoad + 3), Palette.Ink.WithAlpha(0.55f));
        c.Fill(road, new AsphaltPaint(Asphalt));
        c.FillAtop(centre.Ring(HalfRoad).Minus(centre.Ring(HalfRoad - 6)), Rgba.White.WithAlpha(0.12f), 4);
        c.Fill(centre.Ring(2.5f), new DashPaint(Rgba.White.WithAlpha(0.85f)));
        FinishLine(c);
        Infield(c);
    }

    private static Shape CentreLine() => new StadiumShape();

    private static void FinishLine(Canvas c)
    {
        const float square = 15, top = MidY + Radius - HalfRoad;
        c.Fill(Shape.Rect(FinishX - square - 3, top, square * 2 + 6, HalfRoad * 2), Palette.Ink);
        for (int row = 0; row < 6; row++)
        {
            for (int col = 0; col < 2; col++)
            {
                bool white = (row + col) % 2 == 0;
                c.Fill(Shape.Rect(FinishX - square + col * square, top + row * square, square, square), white ? Rgba.White : Palette.Ink.Lighter(0.1f));
            }
        }
    }

    private static void Infield(Canvas c)
    {
        Rgba[] petals = [Palette.Pink, Rgba.White, Palette.Gold, Palette.Sky];
        for (int i = 0; i < 26; i++)
        {
            float x = 250 + (i * 97 % 580), y = 190 + (i * 53 % 230);
            c.Fill(Shape.Circle(x, y, 4), petals[i % petals.Length]);
        }
        for (int i = 0; i < 18; i++)
        {
            float x = 40 + (i * 211 % 1000), y = i % 2 == 0 ? 24 + (i * 7 % 16) : Height - 26 - (i * 5 % 14);
            c.Fill(Shape.Circle(x, y, 4), petals[i % petals.Length]);
        }
        // Round, bushy trees inside the loop, kept clear of the road.
        Vec[] trees = [(300, 300), (385, 240), (700, 250), (785, 325), (545, 215), (625, 375), (455, 380)];
        foreach (Vec t in trees)
        {
            Shape crown = Shape.Union(
                Shape.Circle(t.X, t.Y, 22), Shape.Circle(t.X - 16, t.Y + 6, 16), Shape.Circle(t.X + 16, t.Y + 6, 16),
                Shape.Circle(t.X - 9, t.Y - 14, 15), Shape.Circle(t.X + 11, t.Y - 13, 15));
            c.Fill(crown.Move(7, 12), Rgba.Hex(0x2E6B2A, 0.35f), 10);
            c.Fill(crown.Grow(3), Palette.Ink);
            c.Fill(crown, Paint.Radial(t.X - 10, t.Y - 14, 46, Rgba.Hex(0x9BE870), Rgba.Hex(0x2F9E44)));
            c.Fill(Shape.Circle(t.X - 10, t.Y - 14, 6), Rgba.White.WithAlpha(0.3f), 6);
        }
    }

    /// <summary>How far along the centre line a point lies, measured from the finish line in the direction
    /// the cars drive (clockwise on screen: left along the bottom, right along the top).</summary>
    private static float Along(float x, float y)
    {
        const float straight = RightX - LeftX, arc = MathF.PI * Radius, toLeft = FinishX - LeftX;
        if (x < LeftX)
        {
            float a = MathF.Atan2(y - MidY, x - LeftX);
            if (a < 0)
            {
                a += 2 * MathF.PI;
            }
            return toLeft + (a - MathF.PI / 2) * Radius;
        }
        if (x > RightX)
        {
            return toLeft + arc + straight + (MathF.Atan2(y - MidY, x - RightX) + MathF.PI / 2) * Radius;
        }
        if (y < MidY)
        {
            return toLeft + arc + (x - LeftX);
        }
        return x <= FinishX ? FinishX - x : toLeft + 2 * arc + straight + (RightX - x);
    }

    private sealed class StadiumShape : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float px = Math.Clamp(x, LeftX, RightX);
            return Length(x - px, y - MidY) - Radius;
        }

        public override Bounds Bounds => new(LeftX - Radius, MidY - Radius, RightX + Radius, MidY + Radius);
    }

    private sealed class CurbPaint(Rgba a, Rgba b) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Rgba At(float x, float y) => (int)(Along(x, y) / 22f) % 2 == 0 ? a : b;
    }

    private sealed class DashPaint(Rgba colour) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Rgba At(float x, float y) => Along(x, y) % 48f < 26f ? colour : Rgba.Transparent;
    }

    private sealed class AsphaltPaint(Rgba colour) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Rgba At(float x, float y)
        {
            // A fine, fixed grain so the road does not look like flat plastic.
            uint h = (uint)x * 73856093u ^ (uint)y * 19349663u;
            h ^= h >> 13;
            h *= 0x5bd1e995u;
            float grain = ((h >> 24) & 0xFF) / 255f - 0.5f;
            return Rgba.Mix(colour, grain > 0 ? Rgba.White : Rgba.Black, MathF.Abs(grain) * 0.12f);
        }
    }
}
