using System.Globalization;

namespace MergeTrack.Engine.Diagnostics;

/// <summary>The one-line text form of a log message shared by the console and the log file.</summary>
internal static class LogLine
{
    public static string Format(in LogEntry entry) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"{entry.Time:yyyy-MM-dd HH:mm:ss.fff} [{entry.LevelTag}] {OnOneLine(entry.Message)}");

    // A message with line breaks (an exception's stack trace) stays on one line so every line of the
    // file is exactly one message and can be read back or filtered by level.
    private static string OnOneLine(string message) =>
        message.Contains('\n', StringComparison.Ordinal) || message.Contains('\r', StringComparison.Ordinal)
            ? message.Replace("\r\n", "\\n", StringComparison.Ordinal)
                .Replace("\n", "\\n", StringComparison.Ordinal)
                .Replace("\r", "\\n", StringComparison.Ordinal)
            : message;
}
