using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MergeTrack.Desktop.Hosting;

/// <summary>
/// Keeps ALSA's own error printing off the terminal. On a machine without a sound card, opening the audio
/// device makes ALSA print some 35 lines of its configuration lookups to standard error before it gives up;
/// the game already says in one log line that it runs silent.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private static int silenced;

    /// <summary>Installs a handler that drops ALSA's messages; harmless where there is no ALSA.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref silenced, 1) == 1)
        {
            return;
        }

        try
        {
            SetErrorHandler(&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: nothing prints, and the audio device reports itself missing.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The handler is variadic in C; the arguments after the format are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
