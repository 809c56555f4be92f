/*
 * Checks the chain of ever smaller copies that a texture needs: how many levels and bytes it has,
 * and how colours are averaged on the way down. The chain is one byte array with the full picture
 * first and the single pixel last, so the tests slice it from either end.
 */
using MergeTrack.Desktop.Art;
using MergeTrack.Desktop.Rendering;
using MergeTrack.Game.Content;

namespace MergeTrack.Desktop.Tests.Art;

public sealed class MipmapChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 4, 3, (16 + 4 + 1) * 4)]
    [InlineData(5, 3, 3, (15 + 2 + 1) * 4)]
    [InlineData(8, 1, 4, (8 + 4 + 2 + 1) * 4)]
    public void Levels_halve_down_to_one_pixel_as_a_texture_counts_them(int width, int height, int levels, int bytes)
    {
        // Each side halves, rounding down but not below 1: 5x3, 2x1, 1x1 gives three levels and 18
        // pixels, or 72 bytes.
        Assert.Equal(levels, MipmapChain.LevelsFor(width, height));
        Assert.Equal(bytes, MipmapChain.SizeOf(width, height));
    }

    [Fact]
    public void A_smaller_level_keeps_the_colour_of_what_covers_it_and_averages_the_coverage()
    {
        // Opaque red beside fully transparent black, twice over: the level below is red at half coverage.
        byte[] rgba =
        [
            255, 0, 0, 255, 0, 0, 0, 0,
            255, 0, 0, 255, 0, 0, 0, 0,
        ];
        var chain = MipmapChain.Of(new Picture(2, 2, rgba));

        Assert.Equal(2, chain.Levels);
        Assert.Equal(rgba, chain.Data[..16]);
        // Alpha is the plain mean, 127.5 rounded to 128. Colour is weighted by alpha, so the clear
        // black pixels do not darken the red.
        Assert.Equal([255, 0, 0, 128], chain.Data[16..]);
    }

    [Fact]
    public void A_painted_picture_shrinks_to_its_mean_colour()
    {
        var coin = ArtBook.PaintPicture(SpriteNames.Coin);
        var chain = MipmapChain.Of(coin);
        var last = chain.Data[^4..];

        double coverage = 0;
        double red = 0;
        for (var i = 0; i < coin.Rgba.Length; i += 4)
        {
            coverage += coin.Rgba[i + 3];
            // Red counts by its alpha and is later divided by the summed alpha, which gives the
            // mean of what is visible.
            red += coin.Rgba[i] * coin.Rgba[i + 3];
        }

        var pixels = coin.Width * coin.Height;
        // Each halving rounds and drops odd edges, so the one pixel is near, not exactly at, the mean.
        Assert.InRange(last[3], coverage / pixels - 12, coverage / pixels + 12);
        Assert.InRange(last[0], red / coverage - 12, red / coverage + 12);
    }
}
