/*
 * Attach swaps the window's GLFW callbacks for the static methods here and keeps the pointers it
 * gets back. An event read by GLFW then runs one of these methods, which writes to the shared
 * target queue and calls the kept pointer if there is one. The window must exist before Attach,
 * and Attach must run once per window: GLFW returns the callback it replaces, so a second call
 * would make each hook its own successor. Detach clears only the queue; the hooks stay and go on
 * forwarding.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// Puts the game's own callbacks in front of raylib's on the window: each event is queued in
/// <see cref="WindowEvents"/> as it comes, then handed on to raylib's callback, so raylib's own state
/// (mouse position, held keys, minimised and focused flags) stays as it was. GLFW calls them on the main
/// thread while it reads the window's events. raylib has one window per process, so the hooks are static.
/// </summary>
internal static unsafe class GlfwEventHooks
{
    /// <summary>
    /// GLFW's action values: a press is 1, so it is what remains when an action is neither of these
    /// two.
    /// </summary>
    private const int Release = 0;
    private const int Repeat = 2;
    private const int LeftButton = 0;

    /// <summary>
    /// Null before Attach and after Detach; the hooks then queue nothing but still forward.
    /// </summary>
    private static WindowEvents? target;
    /// <summary>
    /// One bit of GLFW's modifier mask: Shift with Alt gives 0x0005, and 0x0005 &amp; 0x0004 is not
    /// zero, so Alt counts as held.
    /// </summary>
    private const int AltModifier = 0x0004;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> nextKey;
    private static delegate* unmanaged[Cdecl]<nint, uint, void> nextCharacter;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> nextButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> nextMove;
    private static delegate* unmanaged[Cdecl]<nint, void> nextClose;
    private static delegate* unmanaged[Cdecl]<nint, void> nextRefresh;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> nextScroll;

    public static void Attach(BundledGlfw glfw, nint window, WindowEvents events)
    {
        target = events;
        // The casts through nint drop the signature, so the compiler cannot catch a mismatch:
        // field type, hook parameters and GLFW's callback type must change together.
        nextKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)glfw.SetCallback("glfwSetKeyCallback", window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        nextCharacter = (delegate* unmanaged[Cdecl]<nint, uint, void>)glfw.SetCallback("glfwSetCharCallback", window, (nint)(delegate* unmanaged[Cdecl]<nint, uint, void>)&OnCharacter);
        nextButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)glfw.SetCallback("glfwSetMouseButtonCallback", window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        nextMove = (delegate* unmanaged[Cdecl]<nint, double, double, void>)glfw.SetCallback("glfwSetCursorPosCallback", window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnMove);
        nextClose = (delegate* unmanaged[Cdecl]<nint, void>)glfw.SetCallback("glfwSetWindowCloseCallback", window, (nint)(delegate* unmanaged[Cdecl]<nint, void>)&OnClose);
        nextRefresh = (delegate* unmanaged[Cdecl]<nint, void>)glfw.SetCallback("glfwSetWindowRefreshCallback", window, (nint)(delegate* unmanaged[Cdecl]<nint, void>)&OnRefresh);
        // Scrolling is optional: without this function nextScroll is left alone, no Scroll event
        // is queued, and the other hooks work as usual.
        if (glfw.Has("glfwSetScrollCallback"))
        {
            nextScroll = (delegate* unmanaged[Cdecl]<nint, double, double, void>)glfw.SetCallback("glfwSetScrollCallback", window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll);
        }
    }

    /// <summary>Stops queueing (the window is closing).</summary>
    public static void Detach() => target = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // A release is not queued, yet it is still forwarded below, or raylib would think the key
        // held.
        if (action != Release)
        {
            // A held key arrives as action 2 and is queued with Down and Repeat both true;
            // KeyboardBridge drops such repeats except for Backspace.
            target?.Add(new WindowEvent(WindowEventKind.Key, key, Down: true, Repeat: action == Repeat, Alt: (mods & AltModifier) != 0));
        }

        if (nextKey is not null)
        {
            nextKey(window, key, scancode, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(nint window, double x, double y)
    {
        // Position holds the scroll offsets here, not a place in the window.
        target?.Add(new WindowEvent(WindowEventKind.Scroll, Position: new Vector2((float)x, (float)y)));
        if (nextScroll is not null)
        {
            nextScroll(window, x, y);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCharacter(nint window, uint codepoint)
    {
        target?.Add(new WindowEvent(WindowEventKind.Character, (int)codepoint));
        if (nextCharacter is not null)
        {
            nextCharacter(window, codepoint);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            // The event carries no position, so its order among the Move events matters.
            target?.Add(new WindowEvent(WindowEventKind.Button, Down: action != Release));
        }

        if (nextButton is not null)
        {
            nextButton(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMove(nint window, double x, double y)
    {
        target?.Add(new WindowEvent(WindowEventKind.Move, Position: new Vector2((float)x, (float)y)));
        if (nextMove is not null)
        {
            nextMove(window, x, y);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnClose(nint window)
    {
        // Recorded on the queue object, where GameWindow.CloseRequested looks for it.
        target?.RequestClose();
        if (nextClose is not null)
        {
            nextClose(window);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(nint window)
    {
        target?.Expose();
        if (nextRefresh is not null)
        {
            nextRefresh(window);
        }
    }
}
