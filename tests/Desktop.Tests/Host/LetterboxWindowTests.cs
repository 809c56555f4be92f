/*
 * Opens a real host window in two shapes and checks the pixels it captures. For a wide and then a
 * tall window, the test samples the bars for black, checks that the middle is not black, and looks
 * for the accept button where Letterbox.Fit places it. The same host serves both halves, so the
 * second also covers resizing while running.
 */
using System.Numerics;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Desktop.Rendering;
using MergeTrack.Desktop.Windowing;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Scenes.Kit;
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
        // The sampled ranges stop about 11 pixels short of the computed canvas edges, so blending
        // or rounding at the border cannot fail the check.
        AssertBars(wide, "right", 680, 1000, 0, 600);
        Assert.False(Near(Rgba.Black, wide.PixelAt(500, 300)), "the canvas is missing from the middle of the window");
        AssertShowsUpright(host, wide);

        host.ResizeWindow(500, 1000);
        // Frames must run after the resize so that the capture shows a picture drawn at the new
        // size.
        host.RunFrames(5);
        Assert.Equal((500, 1000), host.WindowSize);
        var tall = host.CaptureWindow();
        // 500 / 1080 of the canvas: 889 pixels tall, from y = 55 to 944.
        AssertBars(tall, "top", 0, 500, 0, 50);
        AssertBars(tall, "bottom", 0, 500, 950, 1000);
        Assert.False(Near(Rgba.Black, tall.PixelAt(250, 500)), "the canvas is missing from the middle of the window");
        AssertShowsUpright(host, tall);
    }

    // The accept button, low on the canvas, must appear where the letterbox maps it: not flipped, not shifted.
    private static void AssertShowsUpright(DesktopHost host, CapturedImage window)
    {
        var box = Letterbox.Fit(new Vector2(window.Width, window.Height), RectTransform.CanvasSize);
        // A point on the button left of its caption.
        var button = Find(host, "AcceptButton").Transform;
        // Still in canvas units; the next step turns it into window pixels with scale and offset,
        // the reverse of ToCanvas.
        var accept = new Vector2(button.WorldBounds.Min.X + 40, button.WorldCenter.Y);
        var shown = box.Offset + accept * box.Scale;
        AssertNear(Palette.Good, window.PixelAt((int)shown.X, (int)shown.Y), "the accept button in the window", 24);
        // Where the same point would land if the picture were flipped top to bottom. This only
        // tells the two apart because the button lies well away from the canvas's middle height.
        var mirrored = box.Offset + new Vector2(accept.X, RectTransform.CanvasSize.Y - accept.Y) * box.Scale;
        Assert.False(Near(Palette.Good, window.PixelAt((int)mirrored.X, (int)mirrored.Y), 24), "the canvas is shown upside down");
    }

    private static void AssertBars(CapturedImage image, string where, int x0, int x1, int y0, int y1)
    {
        // Samples a grid of every seventh pixel. The upper bounds are exclusive, so callers can
        // pass the image's width and height without reading past its edge.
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
