/*
 * Tests the digit shapes through their geometry, with no picture painted. Mask samples a shape's
 * distance on a small grid to compare how digits look, while the other tests hold the shape's
 * bounds against the height asked for and the width WidthOf reports.
 */
using MergeTrack.Desktop.Art.Glyphs;
using MergeTrack.Desktop.Art.Raster;

namespace MergeTrack.Desktop.Tests.Art;

public sealed class DigitPainterTests
{
    /// <summary>
    /// Gives 1,024 samples, so a digit must fill more than 128 of them and differ from each other
    /// digit in more than 64.
    /// </summary>
    private const int Box = 32;

    [Fact]
    public void Every_digit_has_its_own_readable_shape_at_small_size()
    {
        bool[][] masks = [.. Enumerable.Range(0, 10).Select(d => Mask(d.ToString(System.Globalization.CultureInfo.InvariantCulture)))];
        for (int a = 0; a < 10; a++)
        {
            Assert.True(masks[a].Count(m => m) > Box * Box / 8, $"digit {a} is almost empty");
            for (int b = a + 1; b < 10; b++)
            {
                int differing = masks[a].Zip(masks[b]).Count(p => p.First != p.Second);
                Assert.True(differing > Box * Box / 16, $"digits {a} and {b} differ in only {differing} pixels");
            }
        }
    }

    [Theory]
    [InlineData("7", 40)]
    [InlineData("50", 40)]
    [InlineData("18", 24)]
    public void A_number_fits_the_height_it_is_given_and_is_as_wide_as_measured(string digits, float height)
    {
        Bounds b = DigitPainter.Shape(digits, 100, 100, height).Bounds;
        Assert.InRange(b.Y1 - b.Y0, height - 1, height + 1);
        // The measured width may exceed the shape by 2 but fall short of it by only 1: for a
        // measured 20, bounds of 18 to 21 pass.
        Assert.InRange(b.X1 - b.X0, DigitPainter.WidthOf(digits, height) - 2, DigitPainter.WidthOf(digits, height) + 1);
        Assert.InRange((b.X0 + b.X1) / 2, 99, 101);
    }

    [Fact]
    public void Two_digit_numbers_are_wider_than_one_and_only_digits_are_painted()
    {
        Assert.True(DigitPainter.WidthOf("50", 30) > 1.8f * DigitPainter.WidthOf("5", 30));
        Assert.Throws<ArgumentException>(() => DigitPainter.Shape("4x", 0, 0, 20));
    }

    /// <summary>
    /// Centres the digit in the box with a pixel to spare above and below. Each sample is simply in
    /// or out, without soft edges.
    /// </summary>
    private static bool[] Mask(string digit)
    {
        Shape shape = DigitPainter.Shape(digit, Box / 2f, Box / 2f, Box - 2);
        var mask = new bool[Box * Box];
        for (int y = 0; y < Box; y++)
        {
            for (int x = 0; x < Box; x++)
            {
                mask[y * Box + x] = shape.Distance(x + 0.5f, y + 0.5f) < 0;
            }
        }
        return mask;
    }
}
