using MergeTrack.Desktop.Rendering;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>
/// How far two pictures of the same size are apart: the mean difference per colour channel, and the share of
/// pixels that differ by more than a given amount in some channel (edges and text drawn at another size move
/// a little; a missing or misplaced panel moves many pixels a lot).
/// </summary>
public readonly record struct PictureDifference(double MeanPerChannel, double ShareFar)
{
    public static PictureDifference Between(CapturedImage a, CapturedImage b, int far)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long sum = 0;
        long farPixels = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
        {
            var worst = 0;
            for (var c = 0; c < 3; c++)
            {
                var d = Math.Abs(a.Rgba[i + c] - b.Rgba[i + c]);
                sum += d;
                worst = Math.Max(worst, d);
            }

            if (worst > far)
            {
                farPixels++;
            }
        }

        var pixels = a.Rgba.Length / 4;
        return new PictureDifference(sum / (3.0 * pixels), farPixels / (double)pixels);
    }

    /// <summary>The picture shrunk by a whole factor, each pixel the mean of the block it covers.</summary>
    public static CapturedImage Shrink(CapturedImage image, int factor)
    {
        var width = image.Width / factor;
        var height = image.Height / factor;
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                for (var c = 0; c < 4; c++)
                {
                    var total = 0;
                    for (var dy = 0; dy < factor; dy++)
                    {
                        for (var dx = 0; dx < factor; dx++)
                        {
                            total += image.Rgba[((y * factor + dy) * image.Width + x * factor + dx) * 4 + c];
                        }
                    }

                    rgba[(y * width + x) * 4 + c] = (byte)(total / (factor * factor));
                }
            }
        }

        return new CapturedImage(width, height, rgba);
    }
}
