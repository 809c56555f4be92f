using System.Numerics;
using MergeTrack.Engine.Input;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// Turns samples of the mouse into the game's pointer events, in canvas units. The host samples the mouse
/// many times between two frames and every press and release is queued in order, so a click shorter than
/// a frame still reaches the game as a press and a release (a tap) in the next frame.
/// A press on a letterbox bar is ignored; once a press has started on the canvas, moves and the release are
/// kept on the canvas edge so a drag always ends somewhere the game can see. Moves are sent only when the
/// position changed.
/// </summary>
internal sealed class PointerTranslator
{
    private bool pressed;
    private bool buttonWasDown;
    private Vector2 last = new(float.NaN);

    /// <summary>One look at the mouse: where it is in the window and whether its button is down.</summary>
    public void Sample(Vector2 windowPosition, bool buttonDown, Letterbox letterbox, PointerInput input)
    {
        var position = letterbox.ToCanvas(windowPosition);
        var pressBegan = buttonDown && !buttonWasDown;
        buttonWasDown = buttonDown;
        if (!pressed)
        {
            if (pressBegan && letterbox.IsOnCanvas(position))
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
        if (!buttonDown)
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
