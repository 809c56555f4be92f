using MergeTrack.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MergeTrack.Desktop.Rendering;

/// <summary>Saves the canvas as a PNG at its full 1080 x 1920 resolution, whatever the window's size.</summary>
internal static class ScreenshotWriter
{
    public static bool WriteCanvas(Texture2D canvas, string path)
    {
        var image = LoadImageFromTexture(canvas);
        try
        {
            // Render textures are stored bottom-up, and the canvas is opaque: the picture needs no alpha.
            ImageFlipVertical(ref image);
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!ExportImage(image, path))
            {
                Log.Error($"The screenshot could not be written to \"{path}\".");
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to \"{path}\": {e.Message}");
            return false;
        }
        finally
        {
            UnloadImage(image);
        }

        Log.Info($"Screenshot of the canvas ({canvas.Width}x{canvas.Height}) written to \"{path}\".");
        return true;
    }
}
