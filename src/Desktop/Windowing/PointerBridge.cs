/*
 * Routes each event by its kind to one translator kept as long as the bridge, so events must be
 * passed in queue order; key and character events match no case and are ignored.
 */
using MergeTrack.Engine.Input;

namespace MergeTrack.Desktop.Windowing;

/// <summary>Hands the window's mouse moves and left-button presses and releases to the translator, in order.</summary>
internal sealed class PointerBridge
{
    private readonly PointerTranslator translator = new();

    public void Take(in WindowEvent received, Letterbox letterbox, PointerInput input)
    {
        switch (received.Kind)
        {
            case WindowEventKind.Move:
                translator.Moved(received.Position, letterbox, input);
                break;
            case WindowEventKind.Button:
                translator.Button(received.Down, letterbox, input);
                break;
            case WindowEventKind.Scroll:
                // Only the vertical offset is used; Position.X is dropped.
                translator.Scrolled(received.Position.Y, letterbox, input);
                break;
        }
    }
}
