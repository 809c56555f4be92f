using System.Runtime.InteropServices;
using Raylib_cs;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// The window library (GLFW) that raylib's native library is built with. raylib exports only its own
/// functions, and it keeps only the last state of each key and button between two reads, so a press and
/// release inside one read is lost. The library keeps its full symbol table, though: the GLFW functions that
/// set the window's event callbacks are found by name there, at the library's load address plus their
/// offset, and checked against an exported function found both ways. Where that is not possible (another
/// system, a stripped build) <see cref="Find"/> says why, and the window reads raylib's state instead.
/// </summary>
internal sealed unsafe partial class BundledGlfw
{
    private const string Anchor = "InitWindow";
    private const string Check = "GetWindowHandle";

    private static readonly string[] functions =
    [
        Anchor, Check, "glfwSetKeyCallback", "glfwSetCharCallback", "glfwSetMouseButtonCallback",
        "glfwSetCursorPosCallback", "glfwSetWindowCloseCallback", "glfwSetWindowRefreshCallback",
    ];

    // Looked up too, but the window works without them (placed by the whole monitor, no wheel, no X window id).
    private static readonly string[] optional = ["glfwGetX11Window", "glfwGetMonitors", "glfwGetMonitorWorkarea", "glfwSetScrollCallback"];

    private readonly Dictionary<string, nint> addresses;

    private BundledGlfw(Dictionary<string, nint> addresses) => this.addresses = addresses;

    /// <summary>True when the bundled library has the function of that name.</summary>
    public bool Has(string function) => addresses.ContainsKey(function);

    /// <summary>The work area of a monitor (raylib's monitor number, which is GLFW's order of monitors).</summary>
    public bool TryWorkArea(int monitor, out ScreenRect area)
    {
        area = default;
        if (!Has("glfwGetMonitors") || !Has("glfwGetMonitorWorkarea"))
        {
            return false;
        }

        int count;
        var monitors = ((delegate* unmanaged[Cdecl]<int*, nint*>)addresses["glfwGetMonitors"])(&count);
        if (monitors is null || monitor < 0 || monitor >= count)
        {
            return false;
        }

        int x, y, width, height;
        ((delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void>)addresses["glfwGetMonitorWorkarea"])(monitors[monitor], &x, &y, &width, &height);
        area = new ScreenRect(x, y, width, height);
        return true;
    }

    /// <summary>Sets a window callback through the GLFW function of that name; gives the callback it replaced.</summary>
    public nint SetCallback(string setter, nint window, nint callback) =>
        ((delegate* unmanaged[Cdecl]<nint, nint, nint>)addresses[setter])(window, callback);

    /// <summary>The X window of a GLFW window; 0 when the library holds no such function.</summary>
    public nint XWindowOf(nint window) =>
        addresses.TryGetValue("glfwGetX11Window", out var get) ? ((delegate* unmanaged[Cdecl]<nint, nint>)get)(window) : 0;

    public static BundledGlfw? Find(out string why)
    {
        if (!OperatingSystem.IsLinux())
        {
            why = "only the Linux build of raylib is read for its window library";
            return null;
        }

        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Anchor, out var anchor)
            || !NativeLibrary.TryGetExport(library, Check, out var check))
        {
            why = "raylib's native library could not be opened";
            return null;
        }

        if (DlAddr(anchor, out var info) == 0 || info.FileName == 0)
        {
            why = "the file of raylib's native library could not be found";
            return null;
        }

        var path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        if (!ElfSymbols.TryRead(path, [.. functions, .. optional], out var offsets, out var elfProblem))
        {
            why = $"raylib's native library \"{path}\" cannot be read for its window library: {elfProblem}";
            return null;
        }

        var missing = Array.FindAll(functions, name => !offsets.ContainsKey(name));
        if (missing.Length > 0)
        {
            why = $"raylib's native library \"{path}\" does not hold {string.Join(", ", missing)}";
            return null;
        }

        var loadedAt = anchor - (nint)offsets[Anchor];
        if (loadedAt + (nint)offsets[Check] != check)
        {
            why = $"the symbol table of \"{path}\" does not match the library as loaded";
            return null;
        }

        var addresses = new Dictionary<string, nint>(StringComparer.Ordinal);
        foreach (var (name, offset) in offsets)
        {
            addresses[name] = loadedAt + (nint)offset;
        }

        why = "";
        return new BundledGlfw(addresses);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, out DlInfo info);
}
