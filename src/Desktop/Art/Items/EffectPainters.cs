using MergeTrack.Desktop.Art.Raster;

namespace MergeTrack.Desktop.Art.Items;

/// <summary>The pointing hand and the flashes, stars and streaks of the effects.</summary>
internal static class EffectPainters
{
    /// <summary>A white cartoon glove pointing up; the fingertip is at (66, 10) of the 160 x 160 picture.</summary>
    public static void Hand(Canvas c)
    {
        Rgba glove = Palette.Cloud, shade = Rgba.Hex(0xC9D3E6);
        Shape finger = Shape.Line(66, 24, 66, 84, 14);
        Shape palm = Shape.Rect(52, 70, 78, 64, 24);
        Shape thumb = Shape.Line(58, 112, 38, 90, 12);
        Shape knuckles = Shape.Union(Shape.Circle(92, 76, 13), Shape.Circle(114, 82, 12), Shape.Circle(124, 100, 10));
        Shape hand = Shape.Blend(6, finger, palm, thumb, knuckles);
        c.Fill(hand, Paint.Linear(40, 0, 130, 0, glove, shade));
        c.Fill(Shape.Line(80, 78, 80, 96, 1.6f), shade.Darker(0.25f));
        c.Fill(Shape.Line(102, 84, 102, 100, 1.6f), shade.Darker(0.25f));
        c.Fill(Shape.Line(60, 32, 60, 66, 4), Rgba.White);
        Shape cuff = Shape.Rect(60, 124, 72, 20, 8).Rotate(-6, 96, 134);
        c.Fill(cuff, Palette.Lit(Palette.Blue, 128, 150));
        Palette.Finish(c, 4, 3);
    }

    public static void Thunder(Canvas c)
    {
        Shape bolt = Shape.Polygon(3, (94, 20), (46, 88), (74, 88), (60, 140), (116, 66), (86, 66), (106, 20));
        c.Fill(bolt.Grow(4), Palette.Orange);
        c.Fill(bolt, Paint.Vertical(6, 154, Rgba.Hex(0xFFF6A8), Palette.Gold));
        c.Fill(Shape.Polygon(2, (93, 28), (58, 80), (66, 80), (98, 32)), Rgba.White.WithAlpha(0.8f));
        c.Outline(Palette.Ink, 3);
        c.Glow(Palette.GoldLight.WithAlpha(0.8f), 14);
    }

    public static void Star(Canvas c)
    {
        Shape star = Shape.Star(64, 66, 52, 23, 5, 5);
        c.Fill(star, Paint.Vertical(8, 120, Palette.GoldLight, Palette.GoldDark));
        c.Fill(Shape.Star(64, 68, 32, 14, 5, 3.5f), Paint.Vertical(30, 100, Palette.Gold.Lighter(0.2f), Palette.Gold));
        c.Fill(Shape.Ellipse(52, 50, 8, 4.5f).Rotate(-35, 52, 50), Rgba.White.WithAlpha(0.8f), 2);
        Palette.Finish(c, 4, 3);
    }

    /// <summary>A speed streak 256 x 64: solid at its right end, fading out to the left.</summary>
    public static void Trail(Canvas c)
    {
        Shape streak = Shape.Polygon(4, (6, 30), (236, 14), (250, 32), (236, 50), (6, 34));
        c.Fill(streak, Paint.Linear(6, 0, 250, 0, Rgba.White.WithAlpha(0), Rgba.White), 3);
    }

    /// <summary>A soft white glow, 128 x 128, to be tinted.</summary>
    public static void Glow(Canvas c) =>
        c.Fill(Shape.Circle(64, 64, 62), Paint.Radial(64, 64, 62, Rgba.White, Rgba.White.WithAlpha(0)));

    /// <summary>A curled white confetti flake, 48 x 48, to be tinted.</summary>
    public static void Confetti(Canvas c)
    {
        Shape flake = Shape.Stroke(7, Shape.Arc(24, 40, 22, -120, -60, 8)).Rotate(-20, 24, 24);
        c.Fill(flake, Paint.Vertical(10, 30, Rgba.White, Rgba.Hex(0xDDE3EE)));
    }
}
