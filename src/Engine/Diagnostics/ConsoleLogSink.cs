namespace MergeTrack.Engine.Diagnostics;

/// <summary>
/// Writes messages to the terminal: information to standard output, warnings and errors to standard error.
/// This is the one place in the engine that writes to the console.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object gate = new();

    public void Write(in LogEntry entry)
    {
        var line = LogLine.Format(entry);
        lock (gate)
        {
#pragma warning disable RS0030 // The one writer to the terminal.
            if (entry.Level == LogLevel.Info)
            {
                Console.Out.WriteLine(line);
            }
            else
            {
                Console.Error.WriteLine(line);
            }
#pragma warning restore RS0030
        }
    }
}
