using System.Runtime.InteropServices;

namespace MergeTrack.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C (SIGINT) and SIGTERM into a polite request to close: the signal only sets a flag, and the
/// frame loop then leaves through the normal quit path so every component saves.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile bool requested;
    private volatile string? signalName;

    public QuitSignals()
    {
        Register(PosixSignal.SIGINT);
        Register(PosixSignal.SIGTERM);
    }

    public bool Requested => requested;

    /// <summary>The signal that asked to close, once one did.</summary>
    public string? SignalName => signalName;

    private void Register(PosixSignal signal)
    {
        try
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // Keep the process alive: the loop ends it once progress is saved.
                context.Cancel = true;
                signalName = context.Signal.ToString();
                requested = true;
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // Windows has no SIGTERM; closing the window still runs the quit path.
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }
}
