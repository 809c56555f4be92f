using System.Numerics;
using MergeTrack.Engine.Input;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// Turns the mouse's moves and button presses and releases into the game's pointer events, in canvas units.
/// Every press and release is queued in order, so a click shorter than a frame still reaches the game as a
/// press and a release (a tap) in the next frame. A press on a letterbox bar is ignored; once a press has
/// started on the canvas, moves and the release are kept on the canvas edge so a drag always ends somewhere
/// the game can see. Moves are sent only when the position changed.
/// </summary>
internal sealed class PointerTranslator
{
    private bool pressed;
    private Vector2 window = new(float.NaN);
    private Vector2 last = new(float.NaN);

    /// <summary>The mouse is at this point of the window.</summary>
    public void Moved(Vector2 windowPosition, Letterbox letterbox, PointerInput input)
    {
        window = windowPosition;
        var position = letterbox.ToCanvas(windowPosition);
        if (pressed)
        {
            position = letterbox.ClampToCanvas(position);
        }
        else if (!letterbox.IsOnCanvas(position))
        {
            return;
        }

        if (position != last)
        {
            last = position;
            input.PointerMove(position);
        }
    }

    /// <summary>The wheel turned where the mouse last was; over a letterbox bar it scrolls nothing.</summary>
    public void Scrolled(float notches, Letterbox letterbox, PointerInput input)
    {
        if (float.IsNaN(window.X))
        {
            return;
        }

        var position = letterbox.ToCanvas(window);
        if (letterbox.IsOnCanvas(position))
        {
            input.Scroll(position, notches);
        }
    }

    /// <summary>The button went down or up where the mouse last was.</summary>
    public void Button(bool down, Letterbox letterbox, PointerInput input)
    {
        if (float.IsNaN(window.X))
        {
            return;
        }

        var position = letterbox.ToCanvas(window);
        if (down && !pressed && letterbox.IsOnCanvas(position))
        {
            pressed = true;
            last = position;
            input.PointerDown(position);
        }
        else if (!down && pressed)
        {
            pressed = false;
            last = letterbox.ClampToCanvas(position);
            input.PointerUp(last);
        }
    }
}
