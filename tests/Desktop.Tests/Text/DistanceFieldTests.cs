using MergeTrack.Desktop.Rendering.Text;

namespace MergeTrack.Desktop.Tests.Text;

public sealed class DistanceFieldTests
{
    [Theory]
    [InlineData(20, 20, 0)] // inside the square
    [InlineData(26, 20, 0.5)] // the first pixel past its edge
    [InlineData(30, 20, 4.5)]
    [InlineData(30, 30, 6.57)] // diagonally off its corner: sqrt(5² + 5²) - 0.5
    [InlineData(39, 39, 8)] // beyond the limit
    public void Each_pixel_holds_its_distance_from_the_glyph_up_to_the_limit(int x, int y, double expected)
    {
        // A solid square from 15 to 25 on both axes in a 40 x 40 picture.
        const int side = 40;
        var coverage = new byte[side * side];
        for (var row = 15; row <= 25; row++)
        {
            for (var col = 15; col <= 25; col++)
            {
                coverage[row * side + col] = 255;
            }
        }

        var distance = DistanceField.Outside(coverage, side, side, limit: 8);
        Assert.Equal(expected, distance[y * side + x], 2);
    }
}
