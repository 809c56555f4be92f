using System.Runtime.InteropServices;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// Tells whether other windows cover the game's window completely, so frames nobody can see are not drawn.
/// Under X it asks the server, on a connection of its own, which top-level windows are mapped above the
/// game's and whether their rectangles together hide it. Elsewhere (and when X cannot be asked) the window
/// counts as visible.
/// </summary>
internal sealed class WindowCover : IDisposable
{
    private const int IsViewable = 2;
    private const int MaxWindowsAbove = 64;

    private static nint quiet;
    private static nint previousHandler;
    [ThreadStatic]
    private static bool failed;

    private readonly nint window;
    private nint display;

    private WindowCover(nint display, nint window)
    {
        this.display = display;
        this.window = window;
    }

    /// <summary>Watches the given X window (raylib's handle of the game's window); null where X is not there.</summary>
    public static WindowCover? ForXWindow(nint window)
    {
        if (!OperatingSystem.IsLinux() || window == 0 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
            {
                return null;
            }

            ErrorsOf(display);
            return new WindowCover(display, window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True when windows above the game's hide every pixel of it.</summary>
    public bool IsCovered()
    {
        failed = false;
        var covered = Ask();

        // A window that went away while it was asked about answers with an error: the answer is then unsure.
        return covered && !failed;
    }

    private unsafe bool Ask()
    {
        if (display == 0 || !TopLevel(window, out var top, out var root))
        {
            return false;
        }

        if (XGetWindowAttributes(display, top, out var own) == 0 || own.MapState != IsViewable)
        {
            return false;
        }

        if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0 || children == 0)
        {
            return false;
        }

        Span<(int X0, int Y0, int X1, int Y1)> above = stackalloc (int, int, int, int)[MaxWindowsAbove];
        var aboveCount = 0;
        try
        {
            // Children come bottom first: the windows after ours are above it.
            var list = (nint*)children;
            var seen = false;
            for (var i = 0; i < count; i++)
            {
                if (list[i] == top)
                {
                    seen = true;
                    continue;
                }

                if (!seen || aboveCount == MaxWindowsAbove || XGetWindowAttributes(display, list[i], out var other) == 0 || other.MapState != IsViewable)
                {
                    continue;
                }

                above[aboveCount++] = (other.X, other.Y, other.X + other.Width + 2 * other.BorderWidth, other.Y + other.Height + 2 * other.BorderWidth);
            }
        }
        finally
        {
            XFree(children);
        }

        return Covers(above[..aboveCount], (own.X, own.Y, own.X + own.Width + 2 * own.BorderWidth, own.Y + own.Height + 2 * own.BorderWidth));
    }

    /// <summary>True when the rectangles together cover the target (every cell their edges cut it into lies inside one).</summary>
    internal static bool Covers(ReadOnlySpan<(int X0, int Y0, int X1, int Y1)> rects, (int X0, int Y0, int X1, int Y1) target)
    {
        if (rects.IsEmpty || target.X1 <= target.X0 || target.Y1 <= target.Y0)
        {
            return false;
        }

        Span<int> xs = stackalloc int[rects.Length * 2 + 2];
        Span<int> ys = stackalloc int[rects.Length * 2 + 2];
        var nx = 0;
        var ny = 0;
        xs[nx++] = target.X0;
        ys[ny++] = target.Y0;
        foreach (var r in rects)
        {
            if (r.X0 > target.X0 && r.X0 < target.X1)
            {
                xs[nx++] = r.X0;
            }

            if (r.X1 > target.X0 && r.X1 < target.X1)
            {
                xs[nx++] = r.X1;
            }

            if (r.Y0 > target.Y0 && r.Y0 < target.Y1)
            {
                ys[ny++] = r.Y0;
            }

            if (r.Y1 > target.Y0 && r.Y1 < target.Y1)
            {
                ys[ny++] = r.Y1;
            }
        }

        for (var i = 0; i < nx; i++)
        {
            for (var j = 0; j < ny; j++)
            {
                // Each cell starts at a cut; the point just inside it stands for the whole cell.
                var x = xs[i];
                var y = ys[j];
                var inside = false;
                foreach (var r in rects)
                {
                    if (x >= r.X0 && x < r.X1 && y >= r.Y0 && y < r.Y1)
                    {
                        inside = true;
                        break;
                    }
                }

                if (!inside)
                {
                    return false;
                }
            }
        }

        return true;
    }

    // The game's window as the window manager stacks it: its ancestor just below the root (its frame).
    private bool TopLevel(nint start, out nint top, out nint root)
    {
        top = start;
        root = 0;
        for (var depth = 0; depth < 16; depth++)
        {
            if (XQueryTree(display, top, out root, out var parent, out var children, out _) == 0)
            {
                return false;
            }

            if (children != 0)
            {
                XFree(children);
            }

            if (parent == root || parent == 0)
            {
                return true;
            }

            top = parent;
        }

        return false;
    }

    // The X library ends the process on an error unless a handler takes it: errors on this connection (a
    // window gone between two questions) are noted; any other goes to the handler that was there before.
    private static unsafe void ErrorsOf(nint display)
    {
        quiet = display;
        var previous = XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnError);
        if (previous != (nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnError)
        {
            previousHandler = previous;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe int OnError(nint display, nint error)
    {
        if (display == quiet || previousHandler == 0)
        {
            failed = true;
            return 0;
        }

        return ((delegate* unmanaged[Cdecl]<nint, nint, int>)previousHandler)(display, error);
    }

    public void Dispose()
    {
        if (display != 0)
        {
            XCloseDisplay(display);
            display = 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int X;
        public int Y;
        public int Width;
        public int Height;
        public int BorderWidth;
        public int Depth;
        public nint Visual;
        public nint Root;
        public int Class;
        public int BitGravity;
        public int WinGravity;
        public int BackingStore;
        public nuint BackingPlanes;
        public nuint BackingPixel;
        public int SaveUnder;
        public nint Colormap;
        public int MapInstalled;
        public int MapState;
        public nint AllEventMasks;
        public nint YourEventMask;
        public nint DoNotPropagateMask;
        public int OverrideRedirect;
        public nint Screen;
    }

    private const string X11 = "libX11.so.6";

    [DllImport(X11)]
    private static extern nint XOpenDisplay(string? name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out int count);

    [DllImport(X11)]
    private static extern int XGetWindowAttributes(nint display, nint window, out XWindowAttributes attributes);

    [DllImport(X11)]
    private static extern int XFree(nint data);

    [DllImport(X11)]
    private static extern nint XSetErrorHandler(nint handler);
}
