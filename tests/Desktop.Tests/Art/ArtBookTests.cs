/*
 * Checks the sprite list, the sizes promised for it and the pixels painted for it against each
 * other. SpriteNames.All is the reference: ArtBook must paint each name in it, at the size SizeOf
 * gives, as rows of four-byte RGBA pixels. The first two tests gather their problems in a list and
 * assert at the end, so one run reports all the faulty pictures. The last test repeats the check
 * on the raylib images, whose memory it has to free itself.
 */
using MergeTrack.Desktop.Art;
using MergeTrack.Game.Content;
using Raylib_cs;

namespace MergeTrack.Desktop.Tests.Art;

public sealed class ArtBookTests
{
    [Fact]
    public void Every_name_paints_a_picture_with_painted_and_clear_pixels()
    {
        var problems = new List<string>();
        foreach (string name in SpriteNames.All)
        {
            Picture picture = ArtBook.PaintPicture(name);
            (int width, int height) = ArtBook.SizeOf(name);
            // Four bytes make a pixel, so a 128x128 icon must hold 65,536 bytes. A picture of the
            // wrong size is reported and skipped, since its pixel counts would say little.
            if (picture.Width != width || picture.Height != height || picture.Rgba.Length != width * height * 4)
            {
                problems.Add($"{name}: {picture.Width}x{picture.Height} painted, {width}x{height} promised");
                continue;
            }
            int opaque = 0, clear = 0;
            // Starts at byte 3, the first pixel's alpha, and steps from alpha to alpha. Soft edges
            // between 1 and 249 count as neither opaque nor clear.
            for (int i = 3; i < picture.Rgba.Length; i += 4)
            {
                opaque += picture.Rgba[i] >= 250 ? 1 : 0;
                clear += picture.Rgba[i] == 0 ? 1 : 0;
            }
            if (opaque == 0 || clear == 0)
            {
                problems.Add($"{name}: {opaque} opaque and {clear} clear pixels");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Nothing_but_the_track_is_cut_off_at_the_picture_edge()
    {
        var cut = new List<string>();
        foreach (string name in SpriteNames.All.Where(n => n != SpriteNames.Track))
        {
            Picture p = ArtBook.PaintPicture(name);
            int touching = 0;
            for (int x = 0; x < p.Width; x++)
            {
                // The alphas of two opposite edge pixels are added, so faint traces pass: 12 and
                // 12 are allowed, 25 and 0 are not. A pair counts once, and corners are visited by
                // both loops, so the total is a guide and not an exact pixel count.
                touching += Alpha(p, x, 0) + Alpha(p, x, p.Height - 1) > 24 ? 1 : 0;
            }
            for (int y = 0; y < p.Height; y++)
            {
                touching += Alpha(p, 0, y) + Alpha(p, p.Width - 1, y) > 24 ? 1 : 0;
            }
            if (touching > 0)
            {
                cut.Add($"{name}: {touching} edge pixels painted");
            }
        }
        Assert.True(cut.Count == 0, string.Join("\n", cut));
    }

    /// <summary>
    /// Rows follow each other without padding: in a picture 256 wide, (1, 1) is pixel 257 and its
    /// alpha is byte 1031.
    /// </summary>
    private static int Alpha(Picture p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];

    [Theory]
    [InlineData("car/", 256, 160)]
    [InlineData("trackcar/", 120, 200)]
    [InlineData("icon/", 128, 128)]
    [InlineData("track", 1080, 610)]
    public void Pictures_of_a_kind_share_their_size(string prefix, int width, int height)
    {
        // A prefix with a slash picks a whole family, one without it only the exact name, so
        // "track" does not pull in the "trackcar/" pictures.
        List<string> names = [.. SpriteNames.All.Where(n => n == prefix || prefix.EndsWith('/') && n.StartsWith(prefix, StringComparison.Ordinal))];
        // Assert.All passes on an empty list, so a prefix that matches nothing has to fail here.
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.Equal((width, height), ArtBook.SizeOf(n)));
    }

    [Fact]
    public void The_name_list_holds_every_car_of_both_views_once()
    {
        Assert.Equal(SpriteNames.All.Count, SpriteNames.All.Distinct().Count());
        Assert.Equal(SpriteNames.All, ArtBook.Names);
        for (int level = 1; level <= SpriteNames.CarLevels; level++)
        {
            Assert.Contains(SpriteNames.Car(level), SpriteNames.All);
            Assert.Contains(SpriteNames.TrackCar(level), SpriteNames.All);
        }
        Assert.Equal("car/50", SpriteNames.Car(50));
        // The name builders check the level's range, while PaintPicture gets a finished string and
        // can only refuse it as unknown. Assert.Throws wants the exact exception type, so the two
        // cases stay distinct.
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteNames.Car(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteNames.TrackCar(51));
        Assert.Throws<ArgumentException>(() => ArtBook.PaintPicture("car/51"));
    }

    [Fact]
    public void Paint_all_gives_raylib_images_of_the_painted_pixels()
    {
        IReadOnlyDictionary<string, Image> images = ArtBook.PaintAll();
        try
        {
            Assert.Equal(SpriteNames.All.Count, images.Count);
            foreach (string name in SpriteNames.All)
            {
                Image image = images[name];
                Assert.Equal(ArtBook.SizeOf(name), (image.Width, image.Height));
                Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
            }
            Picture coin = ArtBook.PaintPicture(SpriteNames.Coin);
            // Paints the coin a second time and compares byte for byte, so painting must also be
            // repeatable.
            Assert.Equal(coin.Rgba, Bytes(images[SpriteNames.Coin]));
        }
        finally
        {
            // Raylib images hold unmanaged memory, which the garbage collector does not free; the
            // finally block releases it even when an assertion fails.
            foreach (Image image in images.Values)
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    /// <summary>
    /// Copies the pixels out of unmanaged memory, so it must run before the image is unloaded. The
    /// length holds only for four-byte pixels, which the caller has asserted by then.
    /// </summary>
    private static unsafe byte[] Bytes(Image image) =>
        new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
}
