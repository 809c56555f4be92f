using System.Numerics;

namespace MergeTrack.Desktop.Windowing;

internal enum WindowEventKind
{
    /// <summary>A key went down (or repeats while held): <see cref="WindowEvent.Code"/> is its key code.</summary>
    Key,

    /// <summary>A character was typed: <see cref="WindowEvent.Code"/> is its Unicode code point.</summary>
    Character,

    /// <summary>The left mouse button went down or up.</summary>
    Button,

    /// <summary>The mouse moved to <see cref="WindowEvent.Position"/>, in window pixels.</summary>
    Move,

    /// <summary>The mouse wheel turned: <see cref="WindowEvent.Position"/>'s Y is the notches, positive away from the player.</summary>
    Scroll,
}

/// <summary>One thing the window received. Key codes are raylib's, which are GLFW's.</summary>
internal readonly record struct WindowEvent(WindowEventKind Kind, int Code = 0, bool Down = false, bool Repeat = false, Vector2 Position = default, bool Alt = false)
{
    /// <summary>F11, or Alt with Enter: the window goes full screen or back.</summary>
    public bool TogglesFullscreen =>
        Kind == WindowEventKind.Key && !Repeat
        && (Code == (int)Raylib_cs.KeyboardKey.F11 || (Alt && Code is (int)Raylib_cs.KeyboardKey.Enter or (int)Raylib_cs.KeyboardKey.KpEnter));
}

/// <summary>
/// What the window received since the game last read it, in the order it came: keys, characters, button
/// presses and releases, mouse moves. A close request and an exposed window (part of it has to be drawn
/// again) are remembered until they are taken. Filled on the main thread while the window's events are read.
/// </summary>
internal sealed class WindowEvents
{
    private readonly Queue<WindowEvent> queue = new();
    private bool exposed;

    /// <summary>True from the first close request on (the close button, the window manager, the taskbar).</summary>
    public bool CloseRequested { get; private set; }

    public void Add(in WindowEvent received) => queue.Enqueue(received);

    public bool TryTake(out WindowEvent received) => queue.TryDequeue(out received);

    /// <summary>Forgets the input received so far (while the game is paused it goes nowhere).</summary>
    public void Clear() => queue.Clear();

    public void RequestClose() => CloseRequested = true;

    public void Expose() => exposed = true;

    /// <summary>True once after the window was exposed or resized.</summary>
    public bool TakeExposed()
    {
        var was = exposed;
        exposed = false;
        return was;
    }
}
