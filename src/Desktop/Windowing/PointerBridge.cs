using System.Numerics;
using MergeTrack.Engine.Input;
using static Raylib_cs.Raylib;
using MouseButton = Raylib_cs.MouseButton;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// The mouse as the game's pointer, in canvas units. A press on a letterbox bar is ignored; once a press
/// has started on the canvas, moves and the release are kept on the canvas edge so a drag always ends
/// somewhere the game can see. Moves are sent only when the position changed.
/// </summary>
internal sealed class PointerBridge
{
    private bool pressed;
    private Vector2 last = new(float.NaN);

    public void Poll(Letterbox letterbox, PointerInput input)
    {
        var position = letterbox.ToCanvas(GetMousePosition());
        if (!pressed)
        {
            if (IsMouseButtonPressed(MouseButton.Left) && letterbox.IsOnCanvas(position))
            {
                pressed = true;
                last = position;
                input.PointerDown(position);
            }
            else if (position != last && letterbox.IsOnCanvas(position))
            {
                last = position;
                input.PointerMove(position);
            }

            return;
        }

        position = letterbox.ClampToCanvas(position);
        if (!IsMouseButtonDown(MouseButton.Left))
        {
            pressed = false;
            last = position;
            input.PointerUp(position);
        }
        else if (position != last)
        {
            last = position;
            input.PointerMove(position);
        }
    }
}
