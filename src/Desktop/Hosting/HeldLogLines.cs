using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Desktop.Hosting;

/// <summary>
/// Stands in for the log file while it opens on a worker beside the window: lines written meanwhile are kept
/// in order and handed to the file once it is there, and every later line goes straight through. When the
/// file could not be opened, the kept lines are dropped (the console has shown what mattered).
/// </summary>
internal sealed class HeldLogLines : ILogSink
{
    private readonly object gate = new();
    private List<LogEntry>? held = [];
    private ILogSink? target;

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            if (held is not null)
            {
                held.Add(entry);
                return;
            }

            PassOn(entry);
        }
    }

    /// <summary>Writes the kept lines to <paramref name="sink"/> (or drops them when it is null) and forwards from now on.</summary>
    public void PassTo(ILogSink? sink)
    {
        lock (gate)
        {
            if (held is null)
            {
                return;
            }

            target = sink;
            var kept = held;
            held = null;
            foreach (var entry in kept)
            {
                PassOn(entry);
            }
        }
    }

    // A file that fails is reported under its own name, once, as when it was installed itself.
    private void PassOn(in LogEntry entry)
    {
        if (target is not null)
        {
            Log.WriteTo(target, entry);
        }
    }
}
