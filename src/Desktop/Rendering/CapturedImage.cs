/*
 * Keeps pixels as one array of four bytes each, whose length the constructor ties to the size so
 * PixelAt can index it. FromCanvas reads a texture back and flips it; TakeOver then converts it,
 * copies it to managed memory and frees the native image.
 */
using System.Runtime.InteropServices;
using MergeTrack.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibImage = Raylib_cs.Image;

namespace MergeTrack.Desktop.Rendering;

/// <summary>A copy of rendered pixels in memory (RGBA, rows top to bottom), for checks and for saving.</summary>
public sealed class CapturedImage
{
    /// <summary>
    /// The array is kept, not copied, so later changes to it show here.
    /// </summary>
    public CapturedImage(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("The pixel buffer does not match the size.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public Rgba PixelAt(int x, int y)
    {
        // As uint a negative coordinate becomes huge, so one comparison per axis covers both ends.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} picture.");
        }

        // In a picture 10 wide, (3, 2) starts at byte (2 * 10 + 3) * 4 = 92.
        var i = (y * Width + x) * 4;
        return new Rgba(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Copies a raylib image (any format) and unloads it.</summary>
    internal static unsafe CapturedImage TakeOver(RaylibImage image)
    {
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            var bytes = new byte[image.Width * image.Height * 4];
            Marshal.Copy((nint)image.Data, bytes, 0, bytes.Length);
            return new CapturedImage(image.Width, image.Height, bytes);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Reads the canvas render texture back, upright.</summary>
    internal static CapturedImage FromCanvas(Texture2D canvas)
    {
        var image = LoadImageFromTexture(canvas);
        // OpenGL stores a render texture bottom row first.
        ImageFlipVertical(ref image);
        return TakeOver(image);
    }
}
