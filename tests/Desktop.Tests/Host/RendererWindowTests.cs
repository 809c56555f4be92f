/*
 * Draws one scene that holds a sample of each kind of drawing under test and reads single pixels
 * back from a screenshot. BuildProbe places the samples at fixed canvas positions through Box and
 * Paint; the test opens a window on that scene, runs three frames, takes the picture and compares
 * points and areas with the expected colours. Positions in BuildProbe and in the assertions belong
 * together, so moving a sample means moving its checks. The background is expected to be black,
 * which is how an undrawn spot is recognised.
 */
using System.Numerics;
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using static MergeTrack.Desktop.Tests.Host.PixelChecks;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Host;

[Collection(WindowCollection.Name)]
public sealed class RendererWindowTests
{
    private static readonly Rgba Red = new(230, 40, 40);
    private static readonly Rgba Green = new(40, 200, 80);
    private static readonly Rgba Blue = new(40, 80, 230);

    /// <summary>
    /// Coordinates are canvas units from the parent's top left corner; the probe's root is
    /// stretched over the canvas, so they match the screenshot's pixels.
    /// </summary>
    private static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name);
        o.Transform.PlaceTopLeft(x, y, w, h);
        parent.AddChild(o);
        return o;
    }

    private static Image Paint(SceneObject o, Rgba color, ImageShape shape = ImageShape.Rectangle)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    private static void BuildProbe(GameScene scene)
    {
        var root = new SceneObject("Probe");
        root.Transform.Stretch();
        scene.AddRoot(root);

        Paint(Box(root, "Plain", 100, 100, 200, 100), Red);

        var turned = Box(root, "Turned", 550, 270, 300, 60);
        turned.Transform.Rotation = 90;
        Paint(turned, Green);

        // The box runs from x = 100 to 500, so half a fill ends at 300; the checks at 200 and 400
        // lie on either side of it.
        var half = Paint(Box(root, "HalfFilled", 100, 600, 400, 50), Blue);
        half.FillMethod = FillMethod.Horizontal;
        half.FillAmount = 0.5f;

        var quarter = Paint(Box(root, "QuarterPie", 700, 700, 200, 200), Rgba.White, ImageShape.Ellipse);
        quarter.FillMethod = FillMethod.Radial360;
        quarter.FillAmount = 0.25f;

        // The centre is (925, 525) and 0.6 of a turn is 216 degrees clockwise from the top. The
        // check at (970, 570) lies at 135 degrees, inside the fill, and the one at (880, 480) at
        // 315 degrees, outside it.
        var rectPie = Paint(Box(root, "RectanglePie", 850, 450, 150, 150), Red);
        rectPie.FillMethod = FillMethod.Radial360;
        rectPie.FillAmount = 0.6f;
        // The same fill on a picture instead of a plain shape: 0.7 of a turn is 252 degrees around
        // (925, 1075), so the checks 20 to the lower right and 20 to the upper left fall at 135
        // and 315 degrees.
        var coinPie = Box(root, "CoinPie", 850, 1000, 150, 150).AddComponent<Image>();
        coinPie.Sprite = SpriteNames.Coin;
        coinPie.FillMethod = FillMethod.Radial360;
        coinPie.FillAmount = 0.7f;

        // The opacity comes from the group and not from the image's own colour, so the check also
        // shows that the group's alpha reaches what is drawn.
        var faded = Box(root, "Faded", 600, 1000, 200, 100);
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Paint(faded, Rgba.White);

        var ringed = Paint(Box(root, "Ringed", 100, 1000, 200, 100), Blue, ImageShape.Rounded);
        ringed.OutlineWidth = 10;
        ringed.OutlineColor = Red;

        var coin = Box(root, "Coin", 100, 1200, 200, 200).AddComponent<Image>();
        coin.Sprite = SpriteNames.Coin;
        var flipped = Box(root, "FlippedCar", 400, 1200, 300, 200);
        // A negative scale mirrors the picture. The check counts pixels in the box as placed, x
        // from 400 to 700, so mirroring must leave the car there.
        flipped.Transform.LocalScale = new Vector2(-1, 1);
        flipped.AddComponent<Image>().Sprite = SpriteNames.Car(3);
        Box(root, "Missing", 800, 1200, 200, 200).AddComponent<Image>().Sprite = "no/such/picture";

        // Without speed the four particles stay on their emitter, and the long lifetime keeps them
        // alive through the three frames. Equal start and end colours make the expected pixel
        // independent of their age. At size 60 they reach about 30 from the centre (955, 155),
        // which leaves (955, 215) black.
        var sparks = Box(root, "Sparks", 950, 150, 10, 10).AddComponent<ParticleEffect>();
        sparks.Speed = 0;
        sparks.Burst = 4;
        sparks.Lifetime = 30;
        sparks.Size = 60;
        sparks.StartColor = sparks.EndColor = Green;
        sparks.PlayOnEnable = true;

        var label = Box(root, "Caption", 100, 1500, 880, 150).AddComponent<Label>();
        label.Text = "MERGE";
        label.FontSize = 100;
        label.Align = TextAlign.Left;
        label.Color = Rgba.White;
    }

    [DisplayFact]
    public void Shapes_pictures_and_text_land_where_the_scene_puts_them()
    {
        using var data = new TempDataFolder();
        var log = new MemoryLogSink();
        // Log entries go to the memory sink from before the window opens, so the warning about the
        // missing picture is caught whenever it is written.
        using var capture = Log.Capture(log);
        using var host = Open(data.Path, game: runtime =>
        {
            runtime.Scenes.Add(new SceneDefinition("Probe", BuildProbe));
            runtime.Scenes.Load(0);
        });
        host.RunFrames(3);
        var shot = Shoot(host, "renderer-probe");
        if (OperatingSystem.IsLinux())
        {
            // fontconfig finds a TrueType face (.ci/run installs DejaVu); the built-in font is only the fallback.
            Assert.EndsWith(".ttf", host.FontDescription, StringComparison.OrdinalIgnoreCase);
        }

        AssertNear(Red, shot.PixelAt(200, 150), "inside the plain rectangle");
        AssertNear(Rgba.Black, shot.PixelAt(320, 150), "right of the plain rectangle");

        // 300 x 60 turned a quarter: it stands 60 wide and 300 tall around its centre (700, 300).
        AssertNear(Green, shot.PixelAt(700, 170), "the top of the turned bar");
        AssertNear(Green, shot.PixelAt(700, 430), "the bottom of the turned bar");
        // This point is inside the box from 550 to 850 before the turn, but left of the standing
        // bar, which begins at x = 670.
        AssertNear(Rgba.Black, shot.PixelAt(590, 300), "where the bar would lie unturned");

        AssertNear(Green, shot.PixelAt(955, 155), "the particles at their emitter", 40);
        AssertNear(Rgba.Black, shot.PixelAt(955, 215), "below the particles");

        AssertNear(Blue, shot.PixelAt(200, 625), "the filled half");
        AssertNear(Rgba.Black, shot.PixelAt(400, 625), "the empty half");

        // A quarter of the pie, clockwise from twelve o'clock: the upper right.
        AssertNear(Rgba.White, shot.PixelAt(840, 760), "the upper right quarter of the pie");
        AssertNear(Rgba.Black, shot.PixelAt(760, 760), "the upper left of the pie");
        AssertNear(Rgba.Black, shot.PixelAt(840, 840), "the lower right of the pie");

        AssertNear(Red, shot.PixelAt(970, 570), "the lower right of the rectangle's pie (60 %)");
        AssertNear(Rgba.Black, shot.PixelAt(880, 480), "the upper left of the rectangle's pie");
        Assert.False(Near(Rgba.Black, shot.PixelAt(945, 1095)), "the lower right of the coin's pie is not drawn");
        AssertNear(Rgba.Black, shot.PixelAt(905, 1055), "the upper left of the coin's pie (70 %)");

        // White over black at an alpha of 0.5 gives 127.5, rounded to 128; the narrow tolerance of
        // 4 leaves room for rounding.
        AssertNear(new Rgba(128, 128, 128), shot.PixelAt(700, 1050), "white at half opacity", 4);

        AssertNear(Blue, shot.PixelAt(200, 1050), "inside the outlined panel");
        // The panel starts at y = 1000, so a red pixel at 995 shows that the 10-wide outline lies
        // outside the box.
        AssertNear(Red, shot.PixelAt(200, 995), "the outline above the panel");

        Assert.False(Near(Rgba.Black, shot.PixelAt(200, 1300)), "the coin picture is not drawn");
        // A car does not fill its box, so some black is expected; the limit is 54,000 black
        // pixels, nine tenths of 300 x 200.
        Assert.True(CountNear(shot, (new(400, 1200), new(700, 1400)), Rgba.Black, 8) < 300 * 200 * 0.9, "the flipped car is not drawn");
        var placeholder = shot.PixelAt(900, 1300);
        Assert.False(Near(Rgba.Black, placeholder), "nothing stands in for the missing picture");
        Assert.True(Math.Abs(placeholder.R - placeholder.B) < 30 && Math.Abs(placeholder.R - placeholder.G) < 30, $"the placeholder is not neutral: {placeholder}");
        // The picture is asked for in a scene that runs several frames, yet the warning has to
        // appear exactly once.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no/such/picture", StringComparison.Ordinal));

        // The label's box is 880 wide and left aligned, so the text must show in the left area and
        // leave everything from x = 600 on without a white pixel.
        var left = CountNear(shot, (new(100, 1500), new(540, 1650)), Rgba.White, 60);
        var right = CountNear(shot, (new(600, 1500), new(980, 1650)), Rgba.White, 60);
        Assert.True(left > 2000, $"the label shows too little text ({left} white pixels)");
        Assert.Equal(0, right);
    }
}
