/*
 * Checks the arithmetic that fits a 1080 by 1920 canvas into a window. Each test builds a box with
 * Letterbox.Fit and then reads its scale, offset and target size, or sends window points through
 * ToCanvas and tests the result with IsOnCanvas and ClampToCanvas. No window is opened.
 */
using System.Numerics;
using MergeTrack.Desktop.Windowing;

namespace MergeTrack.Desktop.Tests.Host;

public sealed class LetterboxTests
{
    private static readonly Vector2 Canvas = new(1080, 1920);

    [Theory]
    // window w, h → scale, offset x, offset y
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1000, 960, 0.5f, 230f, 0f)] // wider than portrait: bars left and right
    [InlineData(540, 1200, 0.5f, 0f, 120f)] // taller: bars above and below
    [InlineData(1280, 720, 0.375f, 437.5f, 0f)]
    public void The_canvas_is_as_large_as_fits_and_centred(float w, float h, float scale, float x, float y)
    {
        // The smaller of the two ratios wins. For 1280 by 720 they are 1.185 and 0.375, so the
        // canvas is 405 wide and (1280 - 405) / 2 = 437.5 is left on each side.
        var box = Letterbox.Fit(new Vector2(w, h), Canvas);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(x, y), box.Offset);
        Assert.Equal(Canvas * scale, box.Target.Size);
    }

    [Theory]
    [InlineData(1000, 960, 230, 0, 0, 0)] // the canvas's top-left corner
    [InlineData(1000, 960, 500, 480, 540, 960)] // the window's centre is the canvas's centre
    [InlineData(1000, 960, 770, 960, 1080, 1920)]
    [InlineData(540, 1200, 270, 120, 540, 0)]
    public void A_window_point_maps_back_to_canvas_units(float w, float h, float px, float py, float cx, float cy)
    {
        var box = Letterbox.Fit(new Vector2(w, h), Canvas);

        // Undoes offset, then scale: (770 - 230) / 0.5 = 1080. That far corner must still count as
        // on the canvas, so the edges are inclusive.
        var point = box.ToCanvas(new Vector2(px, py));

        Assert.Equal(cx, point.X, 3);
        Assert.Equal(cy, point.Y, 3);
        Assert.True(box.IsOnCanvas(point));
    }

    [Fact]
    public void Points_on_the_bars_are_off_the_canvas_and_clamp_to_its_edge()
    {
        var box = Letterbox.Fit(new Vector2(1000, 960), Canvas);

        // Gives x = (100 - 230) / 0.5 = -260, which clamps to 0, while y stays 960.
        var onLeftBar = box.ToCanvas(new Vector2(100, 480));

        Assert.False(box.IsOnCanvas(onLeftBar));
        Assert.Equal(new Vector2(0, 960), box.ClampToCanvas(onLeftBar));
    }

    [Fact]
    public void A_minimised_window_has_no_canvas_and_maps_nothing()
    {
        // A zero-sized window gives scale 0, so ToCanvas must return zero here instead of dividing
        // by the scale.
        var box = Letterbox.Fit(Vector2.Zero, Canvas);

        Assert.Equal(0, box.Scale);
        Assert.Equal(Vector2.Zero, box.ToCanvas(new Vector2(10, 10)));
    }
}
