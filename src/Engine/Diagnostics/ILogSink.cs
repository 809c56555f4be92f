namespace MergeTrack.Engine.Diagnostics;

/// <summary>
/// A place log messages go. Messages may arrive from any thread (ad callbacks log from their own), so
/// every sink must be safe to call concurrently.
/// </summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
