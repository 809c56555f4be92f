using MergeTrack.Desktop.Rendering;
using MergeTrack.Engine.UI;
using static MergeTrack.Desktop.Tests.Host.PixelChecks;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Host;

[Collection(WindowCollection.Name)]
public sealed class LetterboxWindowTests
{
    [DisplayFact]
    public void A_window_of_another_shape_shows_the_whole_canvas_centred_between_black_bars()
    {
        using var data = new TempDataFolder();
        using var host = Open(data.Path, width: 1000, height: 600);
        host.RunFrames(5);

        var wide = host.CaptureWindow();
        Assert.Equal((1000, 600), (wide.Width, wide.Height));
        // 600 / 1920 of the canvas: 337.5 pixels wide, from x = 331 to 669.
        AssertBars(wide, "left", 0, 320, 0, 600);
        AssertBars(wide, "right", 680, 1000, 0, 600);
        Assert.False(Near(Rgba.Black, wide.PixelAt(500, 300)), "the canvas is missing from the middle of the window");

        host.ResizeWindow(500, 1000);
        host.RunFrames(5);
        Assert.Equal((500, 1000), host.WindowSize);
        var tall = host.CaptureWindow();
        // 500 / 1080 of the canvas: 889 pixels tall, from y = 55 to 944.
        AssertBars(tall, "top", 0, 500, 0, 50);
        AssertBars(tall, "bottom", 0, 500, 950, 1000);
        Assert.False(Near(Rgba.Black, tall.PixelAt(250, 500)), "the canvas is missing from the middle of the window");
    }

    private static void AssertBars(CapturedImage image, string where, int x0, int x1, int y0, int y1)
    {
        for (var y = y0; y < y1; y += 7)
        {
            for (var x = x0; x < x1; x += 7)
            {
                var pixel = image.PixelAt(x, y);
                Assert.True(Near(Rgba.Black, pixel, 2), $"the {where} bar is not black at ({x}, {y}): {pixel}");
            }
        }
    }
}
