namespace MergeTrack.Engine.Diagnostics;

/// <summary>One message of the development log, stamped with the local time it was written.</summary>
public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Message)
{
    /// <summary>The short tag that file and console lines carry.</summary>
    public string LevelTag => Level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        LogLevel.Debug => "DEBUG",
        _ => "INFO",
    };
}
