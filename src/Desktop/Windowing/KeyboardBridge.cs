using System.Text;
using MergeTrack.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// Typed characters go to the focused text field; Backspace (held, it repeats) deletes. The game's command
/// keys are handed over as key presses, which the input drops while a field has focus.
/// </summary>
internal sealed class KeyboardBridge
{
    private static readonly (KeyboardKey Raylib, Key Game)[] commandKeys =
    [
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.F1, Key.F1),
        (KeyboardKey.M, Key.M), (KeyboardKey.T, Key.T), (KeyboardKey.U, Key.U), (KeyboardKey.Q, Key.Q),
        (KeyboardKey.S, Key.S), (KeyboardKey.W, Key.W),
    ];

    private readonly StringBuilder typed = new();

    public void Poll(PointerInput input)
    {
        foreach (var (raylib, game) in commandKeys)
        {
            if (IsKeyPressed(raylib))
            {
                input.PressKey(game);
            }
        }

        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c == '?' && input.FocusedText is null)
            {
                input.PressKey(Key.Question);
            }
            else if (Rune.IsValid(c) && !Rune.IsControl(new Rune(c)))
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
