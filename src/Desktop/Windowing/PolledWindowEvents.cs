using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// Where the window's own callbacks cannot be reached (see <see cref="BundledGlfw"/>), the events are read
/// from raylib's state right after each time the window's events are read, before the next read clears it.
/// raylib queues key presses and characters, so none is lost (though the order between a key and a
/// character read together is not known); the mouse button and the close request are states, so a press
/// and release inside one read are not seen.
/// </summary>
internal sealed class PolledWindowEvents
{
    private System.Numerics.Vector2 position = new(float.NaN);
    private bool buttonDown;

    public void ReadInto(WindowEvents events)
    {
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            events.Add(new WindowEvent(WindowEventKind.Key, key, Down: true, Alt: IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt)));
        }

        if (IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            events.Add(new WindowEvent(WindowEventKind.Key, (int)KeyboardKey.Backspace, Down: true, Repeat: true));
        }

        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            events.Add(new WindowEvent(WindowEventKind.Character, c));
        }

        var wheel = GetMouseWheelMove();
        if (wheel != 0)
        {
            events.Add(new WindowEvent(WindowEventKind.Scroll, Position: new System.Numerics.Vector2(0, wheel)));
        }

        var now = GetMousePosition();
        if (now != position)
        {
            position = now;
            events.Add(new WindowEvent(WindowEventKind.Move, Position: now));
        }

        var down = IsMouseButtonDown(MouseButton.Left);
        if (down != buttonDown)
        {
            buttonDown = down;
            events.Add(new WindowEvent(WindowEventKind.Button, Down: down));
        }

        if (WindowShouldClose())
        {
            events.RequestClose();
        }

        if (IsWindowResized())
        {
            events.Expose();
        }
    }
}
