using System.Globalization;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Desktop.Rendering;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell;
using MergeTrack.Game.Track;
using static MergeTrack.Desktop.Tests.Host.WindowHost;
using static Raylib_cs.Raylib;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>
/// The window draws the scene at its own pixel size while a screenshot draws the full canvas: both must show
/// the same picture, and the same one the screens in docs/screens show (taken at half size). The window is
/// a third of the canvas, so it fits any test screen; against the docs both are shrunk to a sixth.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPictureTests
{
    // Mean channel difference and share of far-off pixels that antialiasing at another size stays within
    // (a busy screen of small texts and outlines comes to about 4; a missing panel moves the far share).
    private const double MeanLimit = 6;
    private const double FarShareLimit = 0.02;
    private const int Far = 64;

    [DisplayFact]
    public void The_window_shows_what_the_full_size_screenshot_shows_and_what_the_docs_show()
    {
        using var data = new TempDataFolder();
        using var host = Open(data.Path, width: 360, height: 640);
        host.RunFrames(120);

        var window = host.CaptureWindow();
        var canvas = host.CaptureCanvas();
        Assert.Equal((1080, 1920), (canvas.Width, canvas.Height));
        SaveForLooking(window, "window-start-screen");

        AssertClose(PictureDifference.Between(window, PictureDifference.Shrink(canvas, 3), Far), "the window against the canvas shrunk to its size");
        AssertClose(
            PictureDifference.Between(PictureDifference.Shrink(window, 2), PictureDifference.Shrink(Documented("01-start-privacy.png"), 3), Far),
            "the window against docs/screens/01-start-privacy.png");
    }

    [DisplayFact]
    public void A_different_picture_is_told_apart()
    {
        // The limits must catch a real fault: the start screen against the same screen without its pop-up.
        using var data = new TempDataFolder();
        using var host = Open(data.Path, width: 360, height: 640);
        host.RunFrames(120);
        Find(host, "PrivacyPolicyPopUp").SetActive(false);
        host.RunFrames(1);

        var difference = PictureDifference.Between(PictureDifference.Shrink(host.CaptureWindow(), 2), PictureDifference.Shrink(Documented("01-start-privacy.png"), 3), Far);
        Assert.True(difference.MeanPerChannel > MeanLimit || difference.ShareFar > FarShareLimit, $"hiding the pop-up went unnoticed: {difference}");
    }

    [DisplayFact]
    public void The_gameplay_screen_with_cars_lapping_shows_the_same_through_the_kept_still_layer_and_a_change_below_shows_at_once()
    {
        using var data = new TempDataFolder();
        using var host = OpenLappingGameplay(data);
        host.RunFrames(240);
        Assert.True(host.ShowsKeptLayer, "the still background, track and board are drawn again every frame");
        // The settings button holds still in the top bar; the collection button stands in the track's corner,
        // drawn over the lapping cars, so it can only be kept in the texture laid above them.
        var settings = Find(host, "SettingsButton").GetComponent<Image>()!;
        Assert.True(host.ShowsKept(settings), "the settings button is drawn anew each frame");
        var collection = Find(host, "CollectionButton").GetComponent<Image>()!;
        Assert.Contains(collection, host.KeptAbove);

        var window = host.CaptureWindow();
        SaveForLooking(window, "window-gameplay-lapping");
        AssertClose(PictureDifference.Between(window, PictureDifference.Shrink(host.CaptureCanvas(), 3), Far), "the lapping gameplay window against its canvas");

        // The top bar lies under the kept layer's texts; recoloured, it must show in the very next frame.
        var topBar = Find(host, "TopBar").GetComponent<Image>()!;
        topBar.Color = new Rgba(250, 20, 200);
        host.RunFrames(1);
        var recoloured = host.CaptureWindow();
        var bar = Find(host, "TopBar").Transform.WorldBounds;
        var inWindow = (bar.Min / 3 + new System.Numerics.Vector2(4), bar.Max / 3 - new System.Numerics.Vector2(4));
        Assert.True(PixelChecks.CountNear(recoloured, inWindow, topBar.Color, 16) > 500, "the recoloured top bar does not show in the window");
        AssertClose(PictureDifference.Between(recoloured, PictureDifference.Shrink(host.CaptureCanvas(), 3), Far), "the recoloured window against its canvas");

        // Kept buttons, in either texture, recoloured, must show at once.
        foreach (var (name, button) in new[] { ("SettingsButton", settings), ("CollectionButton", collection) })
        {
            button.Color = new Rgba(20, 40, 250);
            host.RunFrames(1);
            var place = Find(host, name).Transform.WorldBounds;
            var onButton = (place.Min / 3 + new System.Numerics.Vector2(4), place.Max / 3 - new System.Numerics.Vector2(4));
            var recolouredButton = host.CaptureWindow();
            Assert.True(PixelChecks.CountNear(recolouredButton, onButton, button.Color, 40) > 30, $"the recoloured {name} does not show in the window");
            AssertClose(PictureDifference.Between(recolouredButton, PictureDifference.Shrink(host.CaptureCanvas(), 3), Far), $"the window with the recoloured {name} against its canvas");
        }

        // A text that has held still is drawn from the kept layer too; a new text must show in the next frame.
        var level = Find(host, "LevelText").GetComponent<Label>()!;
        level.Color = new Rgba(20, 250, 60);
        host.RunFrames(240);
        var badge = Find(host, "LevelText").Transform.WorldBounds;
        var inBadge = (badge.Min / 3, badge.Max / 3);
        var before = PixelChecks.CountNear(host.CaptureWindow(), inBadge, level.Color, 40);
        level.Text = "888";
        host.RunFrames(1);
        var after = PixelChecks.CountNear(host.CaptureWindow(), inBadge, level.Color, 40);
        Assert.True(after > before + 20, $"the new level text does not show in the window ({before} -> {after} pixels of its colour)");
    }

    [DisplayFact]
    public void With_cars_lapping_the_kept_layer_settles_although_the_coin_icon_pulses_at_every_lap()
    {
        // The coin counter pulses at each finish line and the top bar's texts beside it are held out of the
        // kept layer while it does; were they let back in after each pulse, the whole screen would be drawn
        // again every second or two.
        using var data = new TempDataFolder();
        using var host = OpenLappingGameplay(data);
        host.RunFrames(1500);
        var settled = host.KeptLayerRemakes;
        host.RunFrames(900);

        Assert.True(host.ShowsKeptLayer);
        Assert.True(host.KeptLayerRemakes - settled <= 1, $"the kept layer was drawn anew {host.KeptLayerRemakes - settled} times in 15 s of laps");

        var settledWindow = host.CaptureWindow();
        SaveForLooking(settledWindow, "window-gameplay-settled");
        AssertClose(PictureDifference.Between(settledWindow, PictureDifference.Shrink(host.CaptureCanvas(), 3), Far), "the settled lapping window against its canvas");
    }

    // The gameplay screen of a returning player with every car lapping, in a window a third of the canvas.
    private static DesktopHost OpenLappingGameplay(TempDataFolder data)
    {
        SeededStores.Write(data.Path, onTrack: true);
        var host = Open(data.Path, width: 360, height: 640);
        OpenGameplayPastTheLesson(host);
        return host;
    }

    /// <summary>Fails unless the window shows what the full-size canvas shows, shrunk to its size (a third).</summary>
    internal static void AssertShowsCanvas(DesktopHost host, string what) =>
        AssertClose(PictureDifference.Between(host.CaptureWindow(), PictureDifference.Shrink(host.CaptureCanvas(), 3), Far), what);

    private static void AssertClose(PictureDifference difference, string what) =>
        Assert.True(difference.MeanPerChannel <= MeanLimit && difference.ShareFar <= FarShareLimit, $"{what}: {difference}");

    private static CapturedImage Documented(string file)
    {
        var folder = AppContext.BaseDirectory;
        while (folder is not null && !Directory.Exists(Path.Combine(folder, "docs", "screens")))
        {
            folder = Path.GetDirectoryName(folder);
        }

        Assert.True(folder is not null, "docs/screens was not found above the test folder");
        var image = LoadImage(Path.Combine(folder!, "docs", "screens", file));
        Assert.True(image.Width > 0, $"docs/screens/{file} could not be read");
        return CapturedImage.TakeOver(image);
    }

    private static void SaveForLooking(CapturedImage image, string name)
    {
        Directory.CreateDirectory(ShotsFolder);
        unsafe
        {
            fixed (byte* pixels = image.Rgba)
            {
                var raylibImage = new Raylib_cs.Image { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
                ExportImage(raylibImage, Path.Combine(ShotsFolder, name + ".png"));
            }
        }
    }
}
