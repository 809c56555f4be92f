using MergeTrack.Engine.Input;
using static Raylib_cs.Raylib;
using MouseButton = Raylib_cs.MouseButton;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// Reads the mouse from raylib after each poll of the window's events. raylib keeps only the button's state
/// at the last poll, so the host polls many times a frame (<see cref="GameWindow.PollEvents"/>) and samples
/// after each poll; the translator queues every press and release it sees for the next frame.
/// </summary>
internal sealed class PointerBridge
{
    private readonly PointerTranslator translator = new();

    public void Sample(Letterbox letterbox, PointerInput input) =>
        translator.Sample(GetMousePosition(), IsMouseButtonDown(MouseButton.Left), letterbox, input);
}
