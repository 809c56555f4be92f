namespace MergeTrack.Engine.Diagnostics;

/// <summary>
/// Writes messages to the terminal: those at or above <see cref="Minimum"/> (warnings and errors unless
/// asked otherwise), information to standard output and the rest to standard error, with repeats folded
/// as in the log file. This is the one place in the engine that writes to the console.
/// </summary>
public sealed class ConsoleLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly RepeatFolding folding;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Warning)
    {
        Minimum = minimum;
        folding = new RepeatFolding(minimum, WriteLine);
    }

    public LogLevel Minimum { get; }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            folding.Write(entry);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            folding.Flush();
        }
    }

    private static void WriteLine(in LogEntry entry)
    {
        var line = LogLine.Format(entry);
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
