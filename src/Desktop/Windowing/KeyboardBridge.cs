using System.Text;
using MergeTrack.Engine.Input;
using Raylib_cs;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// Hands the window's keys and characters to the game in the order they came: typed characters as text (for
/// the focused field), Backspace on each press and each repeat while held, the game's command keys as key
/// presses, which the input drops while a field has focus.
/// </summary>
internal sealed class KeyboardBridge
{
    private static readonly (KeyboardKey Raylib, Key Game)[] commandKeys =
    [
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.F1, Key.F1),
        (KeyboardKey.M, Key.M), (KeyboardKey.T, Key.T), (KeyboardKey.U, Key.U), (KeyboardKey.Q, Key.Q),
        (KeyboardKey.S, Key.S), (KeyboardKey.W, Key.W),
    ];

    public static void Take(in WindowEvent received, PointerInput input)
    {
        if (received.Kind == WindowEventKind.Character)
        {
            if (Rune.IsValid(received.Code) && !Rune.IsControl(new Rune(received.Code)))
            {
                input.TypeText(new Rune(received.Code).ToString());
            }

            return;
        }

        if (received.Kind != WindowEventKind.Key)
        {
            return;
        }

        if (received.Code == (int)KeyboardKey.Backspace)
        {
            input.Backspace();
            return;
        }

        if (received.Repeat)
        {
            return;
        }

        foreach (var (raylib, game) in commandKeys)
        {
            if (received.Code == (int)raylib)
            {
                input.PressKey(game);
                return;
            }
        }
    }
}
