/*
 * Compares painted cars by their pixels, so that a player can tell levels apart and recognise a
 * car in both views. DifferingShare measures how much of two pictures differs, and Covers how much
 * of one picture wears a given colour; both return a fraction of the whole picture, clear pixels
 * included. The number test instead rebuilds the digit shape from the car's design and frame, and
 * looks at the pixels that lie under it.
 */
using MergeTrack.Desktop.Art;
using MergeTrack.Desktop.Art.Cars;
using MergeTrack.Desktop.Art.Glyphs;
using MergeTrack.Game.Content;

namespace MergeTrack.Desktop.Tests.Art;

public sealed class CarArtTests
{
    [Theory]
    [InlineData("car/")]
    [InlineData("trackcar/")]
    public void Every_level_looks_clearly_different_from_every_other(string prefix)
    {
        // Index 0 holds level 1, hence the + 1 in the message below. Painting up front spares
        // repainting a car for each pair.
        Picture[] cars = [.. Enumerable.Range(1, SpriteNames.CarLevels).Select(l => ArtBook.PaintPicture(prefix + l))];
        for (int a = 0; a < cars.Length; a++)
        {
            for (int b = a + 1; b < cars.Length; b++)
            {
                // Not just a changed digit: a real share of the picture must differ in colour.
                double share = DifferingShare(cars[a], cars[b]);
                // On a 256x160 board car, 5% means that more than 2,048 pixels must differ.
                Assert.True(share > 0.05, $"levels {a + 1} and {b + 1} differ in only {share:P1} of their pixels");
            }
        }
    }

    [Fact]
    public void Board_cars_show_their_level_number_in_white_on_the_door()
    {
        foreach (CarDesign design in CarDesign.Levels)
        {
            Picture car = ArtBook.PaintPicture(SpriteNames.Car(design.Level));
            SideFrame frame = SideFrames.For(design.Family);
            var digits = DigitPainter.Shape(design.Number, frame.NumberAt.X, frame.NumberAt.Y, frame.NumberHeight - 7);
            int inside = 0, white = 0;
            for (int y = 0; y < car.Height; y++)
            {
                for (int x = 0; x < car.Width; x++)
                {
                    // Distance is negative inside the shape and is taken at the pixel's centre.
                    // Going 1.5 deep leaves out the edge pixels, where white blends with the paint
                    // around it.
                    if (digits.Distance(x + 0.5f, y + 0.5f) < -1.5f)
                    {
                        int i = (y * car.Width + x) * 4;
                        inside++;
                        // The limits fall from red to blue, so a slightly warm white still counts.
                        white += car.Rgba[i] > 225 && car.Rgba[i + 1] > 210 && car.Rgba[i + 2] > 180 ? 1 : 0;
                    }
                }
            }
            // Without this, a number with no pixels at all would pass the next check as 0 of 0.
            Assert.True(inside > 60, $"level {design.Level}: its number covers only {inside} pixels");
            Assert.True(white >= inside * 0.97, $"level {design.Level}: {inside - white} of {inside} number pixels are covered");
        }
    }

    [Fact]
    public void Track_cars_wear_the_body_colour_of_their_board_car()
    {
        foreach (CarDesign design in CarDesign.Levels)
        {
            Picture top = ArtBook.PaintPicture(SpriteNames.TrackCar(design.Level));
            Picture side = ArtBook.PaintPicture(SpriteNames.Car(design.Level));
            // The share is of the whole picture: over 360 pixels of a 120x200 track car, over 614
            // of a 256x160 board car.
            Assert.True(Covers(top, design.Body) > 0.015, $"level {design.Level}: track car lacks the body colour");
            Assert.True(Covers(side, design.Body) > 0.015, $"level {design.Level}: board car lacks the body colour");
        }
    }

    /// <summary>
    /// Both pictures must have the same size, since one index walks through both.
    /// </summary>
    private static double DifferingShare(Picture a, Picture b)
    {
        int differing = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
        {
            int d = Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1])
                + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) + Math.Abs(a.Rgba[i + 3] - b.Rgba[i + 3]);
            // The differences of all four channels are summed, so 20 in each of red, green and
            // blue makes 60 and does not count yet, while 61 in one channel does.
            differing += d > 60 ? 1 : 0;
        }
        return differing / (double)(a.Width * a.Height);
    }

    private static double Covers(Picture p, MergeTrack.Desktop.Art.Raster.Rgba colour)
    {
        int near = 0;
        for (int i = 0; i < p.Rgba.Length; i += 4)
        {
            // The design's channels are fractions, scaled here to 0 to 255 to match the painted
            // bytes.
            int d = Math.Abs(p.Rgba[i] - (int)(colour.R * 255)) + Math.Abs(p.Rgba[i + 1] - (int)(colour.G * 255))
                + Math.Abs(p.Rgba[i + 2] - (int)(colour.B * 255));
            // Nearly full alpha is required, so half-covered edge pixels cannot stand in for body
            // paint.
            near += p.Rgba[i + 3] > 250 && d < 24 ? 1 : 0;
        }
        return near / (double)(p.Width * p.Height);
    }
}
