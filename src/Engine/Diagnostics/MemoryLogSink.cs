namespace MergeTrack.Engine.Diagnostics;

/// <summary>Keeps every message it receives so a test can read back what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = [];

    /// <summary>A copy of the messages received so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return entries.ToArray();
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
        }
    }

    /// <summary>True when a message of this level contains all of the given fragments.</summary>
    public bool Contains(LogLevel level, params string[] fragments)
    {
        lock (gate)
        {
            foreach (var entry in entries)
            {
                if (entry.Level == level && ContainsAll(entry.Message, fragments))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The messages of one level, oldest first.</summary>
    public IReadOnlyList<string> MessagesOf(LogLevel level)
    {
        var found = new List<string>();
        lock (gate)
        {
            foreach (var entry in entries)
            {
                if (entry.Level == level)
                {
                    found.Add(entry.Message);
                }
            }
        }

        return found;
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }

    private static bool ContainsAll(string message, string[] fragments)
    {
        foreach (var fragment in fragments)
        {
            if (!message.Contains(fragment, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }
}
