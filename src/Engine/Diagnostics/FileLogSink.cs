using System.Diagnostics.CodeAnalysis;
using Serilog;
using Serilog.Core;
using Serilog.Events;
using Serilog.Formatting;
using Serilog.Parsing;

namespace MergeTrack.Engine.Diagnostics;

/// <summary>
/// The log file in the data folder, written through Serilog's file sink: one line per message (time, level,
/// text), flushed as it is written so the file still tells what happened when the game is killed. While
/// the game runs, a file that reaches its size limit is closed and the next one started
/// ("merge-track_001.log", "_002" ...); only the newest few are kept, so a long session cannot fill the disk.
/// Messages below the minimum level are left out, and a message repeated line after line is written once
/// with a count. A file that cannot be written (a full disk) is given up: the first failing line throws
/// once, so the log says so through its other sinks, and from then on the sink drops its lines.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "merge-track.log";

    /// <summary>The size at which a file is closed and the next one started.</summary>
    public const long DefaultMaxBytes = 2L * 1024 * 1024;

    /// <summary>How many files are kept, the one being written included.</summary>
    public const int DefaultFilesKept = 5;

    private readonly object gate = new();
    private readonly Logger logger;
    private readonly FailureWatch failures = new();
    private readonly RepeatFolding folding;
    private bool disposed;
    private bool broken;

    /// <summary>Opens (or creates) the log file; throws when the folder or file cannot be written.</summary>
    public FileLogSink(
        string folder,
        string fileName = DefaultFileName,
        long maxBytes = DefaultMaxBytes,
        LogLevel minimum = LogLevel.Info,
        int filesKept = DefaultFilesKept)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(filesKept, 1);
        Directory.CreateDirectory(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, fileName);
        Minimum = minimum;

        // The sink opens its file lazily; a folder that refuses files must be told now, not at the first line.
        using (new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
        {
        }

        logger = new LoggerConfiguration()
            .MinimumLevel.Verbose()
            .WriteTo.Fallible(
                to => to.File(
                    new LineFormatter(),
                    FilePath,
                    fileSizeLimitBytes: maxBytes,
                    rollOnFileSizeLimit: true,
                    retainedFileCountLimit: filesKept,
                    buffered: false),
                failures)
            .CreateLogger();
        folding = new RepeatFolding(minimum, Emit);
    }

    /// <summary>The first file of the log; once it has rolled, the newer ones carry a number (see <see cref="Files"/>).</summary>
    public string FilePath { get; }

    public string Folder { get; }

    public LogLevel Minimum { get; }

    /// <summary>The log's files in a folder, oldest first; the last one is being written.</summary>
    public static IReadOnlyList<string> Files(string folder, string fileName = DefaultFileName)
    {
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var extension = Path.GetExtension(fileName);
        var found = new List<string>();
        if (!Directory.Exists(folder))
        {
            return found;
        }

        foreach (var path in Directory.EnumerateFiles(folder, stem + "*" + extension))
        {
            var name = Path.GetFileName(path);
            if (name == fileName || IsNumbered(name, stem, extension))
            {
                found.Add(path);
            }
        }

        // The first file has no number and sorts first; the numbered ones follow in their order.
        found.Sort(StringComparer.Ordinal);
        var first = found.FindIndex(p => Path.GetFileName(p) == fileName);
        if (first > 0)
        {
            var plain = found[first];
            found.RemoveAt(first);
            found.Insert(0, plain);
        }

        return found;
    }

    private static bool IsNumbered(string name, string stem, string extension)
    {
        if (!name.StartsWith(stem + "_", StringComparison.Ordinal) || !name.EndsWith(extension, StringComparison.Ordinal))
        {
            return false;
        }

        var number = name.AsSpan(stem.Length + 1, name.Length - stem.Length - 1 - extension.Length);
        foreach (var c in number)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return number.Length > 0;
    }

    /// <summary>Opens the log file, or explains why it could not be opened.</summary>
    public static bool TryOpen(
        string folder,
        [NotNullWhen(true)] out FileLogSink? sink,
        out string error,
        string fileName = DefaultFileName,
        long maxBytes = DefaultMaxBytes,
        LogLevel minimum = LogLevel.Info)
    {
        try
        {
            sink = new FileLogSink(folder, fileName, maxBytes, minimum);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            sink = null;
            error = $"Could not open the log file in \"{folder}\": {e.Message}";
            return false;
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (broken)
            {
                return;
            }

            string? failure;
            try
            {
                folding.Write(entry);
                failure = failures.Take();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
            }

            if (failure is not null)
            {
                broken = true;
                Close();
                throw new IOException($"the log file \"{FilePath}\" cannot be written ({failure}); it is no longer written");
            }
        }
    }

    /// <summary>True once the file could not be written and lines are dropped.</summary>
    public bool IsDropped
    {
        get
        {
            lock (gate)
            {
                return broken;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            if (!broken)
            {
                folding.Flush();
            }

            Close();
        }
    }

    // What could not be written is dropped rather than failing the game's exit.
    private void Close()
    {
        try
        {
            logger.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            broken = true;
        }
    }

    private void Emit(in LogEntry entry)
    {
        // The text is the message itself, never a template: the game's messages may hold braces.
        var text = entry.Message;
        var template = new MessageTemplate(text, [new TextToken(text)]);
        var time = new DateTimeOffset(DateTime.SpecifyKind(entry.Time, DateTimeKind.Unspecified), TimeSpan.Zero);
        logger.Write(new LogEvent(time, ToSerilog(entry.Level), null, template, []));
    }

    private static LogEventLevel ToSerilog(LogLevel level) => level switch
    {
        LogLevel.Debug => LogEventLevel.Debug,
        LogLevel.Warning => LogEventLevel.Warning,
        LogLevel.Error => LogEventLevel.Error,
        _ => LogEventLevel.Information,
    };

    private static LogLevel FromSerilog(LogEventLevel level) => level switch
    {
        LogEventLevel.Verbose or LogEventLevel.Debug => LogLevel.Debug,
        LogEventLevel.Warning => LogLevel.Warning,
        LogEventLevel.Error or LogEventLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Info,
    };

    /// <summary>The same one-line form as the terminal's: "yyyy-MM-dd HH:mm:ss.fff [LEVEL] message".</summary>
    private sealed class LineFormatter : ITextFormatter
    {
        public void Format(LogEvent logEvent, TextWriter output)
        {
            output.Write(LogLine.Format(new LogEntry(logEvent.Timestamp.DateTime, FromSerilog(logEvent.Level), logEvent.MessageTemplate.Text)));
            output.Write('\n');
        }
    }

    /// <summary>Remembers the first failure the file sink reports, for the next write to tell.</summary>
    private sealed class FailureWatch : ILoggingFailureListener
    {
        private string? failure;

        public void OnLoggingFailed(object sender, LoggingFailureKind kind, string message, IReadOnlyCollection<LogEvent>? events, Exception? exception)
        {
            if (kind != LoggingFailureKind.Temporary || exception is not null)
            {
                Interlocked.CompareExchange(ref failure, exception?.Message ?? message, null);
            }
        }

        public string? Take() => Interlocked.Exchange(ref failure, null);
    }
}
