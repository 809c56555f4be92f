using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace MergeTrack.Engine.Diagnostics;

/// <summary>
/// Appends one line per message (time, level, text) to a log file in a folder. Every line is flushed as
/// it is written so the file still tells what happened when the game is killed. A file that cannot be
/// written (a full disk) is given up: the first failing line throws once, so the log says so through its
/// other sinks, and from then on the sink drops its lines; closing it never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "merge-track.log";

    private readonly object gate = new();
    private readonly StreamWriter writer;
    private bool disposed;
    private bool broken;

    /// <summary>Past this size the file is started afresh when the game starts, keeping the previous one as "&lt;file&gt;.1".</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    /// <summary>Opens (or creates) the log file; throws when the folder or file cannot be written.</summary>
    public FileLogSink(string folder, string fileName = DefaultFileName, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, fileName);

        // Years of play must not grow one file without end; the run before stays readable beside it.
        var existing = new FileInfo(FilePath);
        if (existing.Exists && existing.Length > maxBytes)
        {
            File.Move(FilePath, FilePath + ".1", overwrite: true);
        }

        // Unbuffered below the writer, so a line that could not be written is not tried again at close.
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    public string FilePath { get; }

    /// <summary>Opens the log file, or explains why it could not be opened.</summary>
    public static bool TryOpen(
        string folder,
        [NotNullWhen(true)] out FileLogSink? sink,
        out string error,
        string fileName = DefaultFileName,
        long maxBytes = DefaultMaxBytes)
    {
        try
        {
            sink = new FileLogSink(folder, fileName, maxBytes);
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
        var line = LogLine.Format(entry);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (broken)
            {
                return;
            }

            try
            {
                writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                broken = true;
                Release();
                throw new IOException($"the log file \"{FilePath}\" cannot be written ({e.Message}); it is no longer written", e);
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
            Release();
        }
    }

    // What is still buffered cannot be written either; it is dropped rather than failing the game's exit.
    private void Release()
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            broken = true;
            try
            {
                writer.BaseStream.Dispose();
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // The handle is closed by its finaliser.
            }
        }
    }
}
