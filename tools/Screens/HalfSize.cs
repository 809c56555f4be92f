/*
 * Shrinks a saved picture to half its width and height and writes it to another path.
 */
using Raylib_cs;

namespace MergeTrack.Screens;

/// <summary>The documentation keeps its screens at half the canvas: 540 x 960.</summary>
public static class HalfSize
{
    public static void Write(string fullSize, string path)
    {
        var image = Raylib.LoadImage(fullSize);
        try
        {
            Raylib.ImageResize(ref image, image.Width / 2, image.Height / 2);
            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"{path} could not be written.");
            }
        }
        finally
        {
            // Raylib holds the pixels in unmanaged memory, so they are released even when the
            // export throws.
            Raylib.UnloadImage(image);
        }
    }
}
