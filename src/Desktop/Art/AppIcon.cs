using MergeTrack.Game.Content;
using Raylib_cs;

namespace MergeTrack.Desktop.Art;

/// <summary>
/// The game's icon: the window's title bar and taskbar picture, and the PNG a release ships for desktop
/// launchers. Both come from one painting, so the launcher shows what the window shows.
/// </summary>
public static class AppIcon
{
    /// <summary>The painted picture the icon is made of.</summary>
    public static string PictureName => SpriteNames.Car(8);

    /// <summary>Desktop launchers look for square icons of a standard size.</summary>
    public const int LauncherSide = 256;

    /// <summary>Paints the icon and writes it as a square PNG of <see cref="LauncherSide"/> pixels; false when it could not be written.</summary>
    public static bool WritePng(string path)
    {
        var image = ArtBook.Paint(PictureName);
        try
        {
            var fit = (float)LauncherSide / Math.Max(image.Width, image.Height);
            Raylib.ImageResize(ref image, Math.Max(1, (int)(image.Width * fit)), Math.Max(1, (int)(image.Height * fit)));
            Raylib.ImageResizeCanvas(ref image, LauncherSide, LauncherSide, (LauncherSide - image.Width) / 2, (LauncherSide - image.Height) / 2, new Color(0, 0, 0, 0));
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
