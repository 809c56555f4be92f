/*
 * Walks an ideal loop over the painted track and checks the pixels beneath it. The loop has two
 * straights of 470 joined by half circles of radius 200, starting at the left end of the top
 * straight. PointAlong turns a distance into a position, Normal gives the sideways direction
 * there, Colour reads the pixel and IsRoad judges it.
 */
using MergeTrack.Desktop.Art;
using MergeTrack.Game.Content;

namespace MergeTrack.Desktop.Tests.Art;

/// <summary>The game drives cars along the loop described on <see cref="SpriteNames"/>; the picture must agree.</summary>
public sealed class TrackArtTests
{
    /// <summary>
    /// Static, so the picture is painted once although xUnit creates a new instance of the class
    /// for each test case.
    /// </summary>
    private static readonly Picture Track = ArtBook.PaintPicture(SpriteNames.Track);

    [Fact]
    public void The_described_centre_line_runs_on_the_road_all_the_way_round()
    {
        const double length = 2 * 470 + 2 * Math.PI * 200;
        for (double s = 0; s < length; s += 7)
        {
            (double x, double y) = PointAlong(s);
            // Skips the finish line, whose check is not road coloured. The test on y keeps the top
            // straight, which passes the same x, in the walk.
            if (Math.Abs(x - 540) < 24 && y > 305)
            {
                continue;
            }
            // Sample a little off the painted dashes so that only the road surface is seen.
            foreach (double offset in (ReadOnlySpan<double>)[-30, 30])
            {
                (double nx, double ny) = Normal(s);
                (byte r, byte g, byte b) = Colour(x + nx * offset, y + ny * offset);
                Assert.True(IsRoad(r, g, b), $"({x + nx * offset:0}, {y + ny * offset:0}) is not road: {r},{g},{b}");
            }
        }
    }

    /// <summary>
    /// The middle of the infield and one point beyond each side of the loop, whose centre line
    /// spans x 105 to 975 and y 105 to 505.
    /// </summary>
    [Theory]
    [InlineData(540, 30)]
    [InlineData(540, 305)]
    [InlineData(20, 305)]
    [InlineData(1060, 305)]
    [InlineData(540, 585)]
    public void Off_the_road_is_not_road(int x, int y)
    {
        (byte r, byte g, byte b) = Colour(x, y);
        Assert.False(IsRoad(r, g, b), $"({x}, {y}) looks like road");
    }

    [Fact]
    public void The_finish_line_is_a_black_and_white_check_across_the_bottom_straight()
    {
        int light = 0, dark = 0;
        // The grid takes 28 by 9 samples, 252 in all. Those that are neither clearly light nor
        // clearly dark are left out of both counts.
        for (int y = 464; y <= 546; y += 3)
        {
            for (int x = 528; x <= 552; x += 3)
            {
                (byte r, byte g, byte b) = Colour(x, y);
                light += r > 220 && g > 220 && b > 220 ? 1 : 0;
                dark += r < 60 && g < 60 && b < 80 ? 1 : 0;
            }
        }
        Assert.True(light > 40 && dark > 40, $"{light} light and {dark} dark samples on the finish line");
    }

    /// <summary>
    /// Each branch takes its own length off s before the next one tests it. The pieces meet: s =
    /// 470 starts the arc at (775, 105), just where the top straight ends. A distance slightly past
    /// the full length simply continues the last arc, which Normal needs when it looks ahead.
    /// </summary>
    private static (double X, double Y) PointAlong(double s)
    {
        if (s < 470)
        {
            return (305 + s, 105);
        }
        s -= 470;
        if (s < Math.PI * 200)
        {
            // With y pointing down, an angle of -90 degrees is the top of the circle and a growing
            // angle runs clockwise on screen.
            double a = -Math.PI / 2 + s / 200;
            return (775 + 200 * Math.Cos(a), 305 + 200 * Math.Sin(a));
        }
        s -= Math.PI * 200;
        if (s < 470)
        {
            return (775 - s, 505);
        }
        s -= 470;
        double b = Math.PI / 2 + s / 200;
        return (305 + 200 * Math.Cos(b), 305 + 200 * Math.Sin(b));
    }

    /// <summary>
    /// Takes the direction between two points 0.5 apart, turns it a quarter and scales it to length
    /// 1. On the top straight this is (0, 1), so an offset of 30 leads towards the infield.
    /// </summary>
    private static (double X, double Y) Normal(double s)
    {
        (double x0, double y0) = PointAlong(s);
        (double x1, double y1) = PointAlong(s + 0.5);
        double l = Math.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
        return (-(y1 - y0) / l, (x1 - x0) / l);
    }

    /// <summary>
    /// Truncates to the pixel that holds the point and does not check the range, so callers must
    /// stay inside the picture.
    /// </summary>
    private static (byte R, byte G, byte B) Colour(double x, double y)
    {
        int i = ((int)y * Track.Width + (int)x) * 4;
        return (Track.Rgba[i], Track.Rgba[i + 1], Track.Rgba[i + 2]);
    }

    // The road is a dark blue-grey: channels close together, well below white.
    private static bool IsRoad(byte r, byte g, byte b) =>
        Math.Max(r, Math.Max(g, b)) < 140 && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 45 && b >= g;
}
