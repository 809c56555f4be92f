using System.Text;
using MergeTrack.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MergeTrack.Desktop.Windowing;

/// <summary>Typed characters go to the focused text field; Backspace (held, it repeats) deletes.</summary>
internal sealed class KeyboardBridge
{
    private readonly StringBuilder typed = new();

    public void Poll(PointerInput input)
    {
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (Rune.IsValid(c) && !Rune.IsControl(new Rune(c)))
            {
                typed.Append(new Rune(c).ToString());
            }
        }

        if (typed.Length > 0)
        {
            input.TypeText(typed.ToString());
            typed.Clear();
        }

        if (IsKeyPressed(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.Backspace();
        }
    }
}
