using System.Text;
using MergeTrack.Engine.Platform;
using Raylib_cs;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// The system clipboard through the window. Another program may have put anything there, so its text is read
/// only up to the caller's limit: a longer text is refused without being copied into the game.
/// </summary>
public sealed class WindowClipboard : IClipboard
{
    public unsafe string? GetText(int maxChars, out bool tooLong)
    {
        tooLong = false;
        var text = (byte*)Raylib.GetClipboardText();
        if (text is null)
        {
            return null;
        }

        // UTF-8 takes at most four bytes a character.
        var limit = (long)maxChars * 4;
        long length = 0;
        while (text[length] != 0)
        {
            if (++length > limit)
            {
                tooLong = true;
                return null;
            }
        }

        var read = Encoding.UTF8.GetString(text, (int)length);
        if (read.Length > maxChars)
        {
            tooLong = true;
            return null;
        }

        return read;
    }

    public bool SetText(string text)
    {
        Raylib.SetClipboardText(text);
        return true;
    }
}
