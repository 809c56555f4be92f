namespace MergeTrack.Engine.Diagnostics;

/// <summary>
/// Lets through the messages at or above a level and folds a message repeated line after line into one
/// line and a count: "... repeated 188 times" follows the first line once another message comes, or when
/// the output closes. A message that keeps coming for a long stretch reports its count every
/// <see cref="ReportEvery"/> so a kill loses little of it. Not thread-safe: its owner holds a lock.
/// </summary>
public sealed class RepeatFolding
{
    public delegate void Output(in LogEntry entry);

    /// <summary>How long a run of repeats may go untold.</summary>
    public static readonly TimeSpan ReportEvery = TimeSpan.FromMinutes(10);

    private readonly LogLevel minimum;
    private readonly Output output;
    private LogEntry last;
    private bool hasLast;
    private int repeats;
    private DateTime runStart;

    public RepeatFolding(LogLevel minimum, Output output)
    {
        this.minimum = minimum;
        this.output = output;
    }

    public void Write(in LogEntry entry)
    {
        if (entry.Level < minimum)
        {
            return;
        }

        if (hasLast && entry.Level == last.Level && string.Equals(entry.Message, last.Message, StringComparison.Ordinal))
        {
            repeats++;
            last = entry;
            if (entry.Time - runStart >= ReportEvery)
            {
                Flush();
                runStart = entry.Time;
            }

            return;
        }

        Flush();
        output(entry);
        last = entry;
        hasLast = true;
        runStart = entry.Time;
    }

    /// <summary>Writes the count of repeats not yet told.</summary>
    public void Flush()
    {
        if (repeats == 0)
        {
            return;
        }

        var count = repeats;
        repeats = 0;
        output(new LogEntry(last.Time, last.Level, count == 1 ? "... repeated once" : $"... repeated {count} times"));
    }
}
