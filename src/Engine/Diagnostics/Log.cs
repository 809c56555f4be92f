using System.Runtime.CompilerServices;
using MergeTrack.Engine.Platform;

namespace MergeTrack.Engine.Diagnostics;

/// <summary>
/// The development log: debug commentary, information, warnings and errors. Messages go to every installed sink (the
/// desktop installs the console and the log file) and to the sinks captured by the current flow of
/// execution, which is how a test reads back what its own code logged while other tests run alongside.
/// Logging never throws: a sink that fails is reported once through the others and otherwise skipped.
/// Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly AsyncLocal<ILogSink[]?> capturedSinks = new();
    private static volatile ILogSink[] installedSinks = [];
#pragma warning disable RS0030 // Messages are stamped with the real time unless a test sets a clock.
    private static volatile TimeProvider clock = TimeProvider.System;
#pragma warning restore RS0030
    private static readonly ConditionalWeakTable<ILogSink, object> failedSinks = [];

    /// <summary>The clock that stamps messages.</summary>
    public static TimeProvider Clock
    {
        get => clock;
        set => clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The running commentary of the game's components: what they did and why they skipped a step.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(clock.LocalNow, level, message ?? "");
        Deliver(installedSinks, entry);
        var captured = capturedSinks.Value;
        if (captured is not null)
        {
            Deliver(captured, entry);
        }
    }

    /// <summary>Installs a sink that receives every message from now on, from every thread.</summary>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
        {
            var current = installedSinks;
            if (Array.IndexOf(current, sink) >= 0)
            {
                return;
            }

            installedSinks = [.. current, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
        {
            var current = installedSinks;
            var index = Array.IndexOf(current, sink);
            if (index < 0)
            {
                return;
            }

            var remaining = new ILogSink[current.Length - 1];
            Array.Copy(current, 0, remaining, 0, index);
            Array.Copy(current, index + 1, remaining, index, current.Length - index - 1);
            installedSinks = remaining;
        }
    }

    /// <summary>Installs a sink for everything logged until the returned scope is disposed.</summary>
    public static IDisposable Use(ILogSink sink)
    {
        AddSink(sink);
        return new Scope(() => RemoveSink(sink));
    }

    /// <summary>
    /// Sends the messages logged by the current flow of execution (this thread and the tasks and awaits
    /// that start from it) to the sink until the returned scope is disposed. Messages of other threads
    /// and of parallel tests do not reach it.
    /// </summary>
    public static IDisposable Capture(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var previous = capturedSinks.Value;
        capturedSinks.Value = previous is null ? [sink] : [.. previous, sink];
        return new Scope(() => capturedSinks.Value = previous);
    }

    /// <summary>Hands one entry to one sink (a sink that stands in for another passes its lines on this way), a failure told as for the installed sinks.</summary>
    public static void WriteTo(ILogSink sink, in LogEntry entry)
    {
        try
        {
            sink.Write(entry);
        }
        catch (Exception e)
        {
            ReportFailure(sink, e);
        }
    }

    private static void Deliver(ILogSink[] sinks, in LogEntry entry)
    {
        foreach (var sink in sinks)
        {
            WriteTo(sink, entry);
        }
    }

    private static void ReportFailure(ILogSink failed, Exception e)
    {
        if (!failedSinks.TryAdd(failed, failed))
        {
            return;
        }

        var notice = new LogEntry(clock.LocalNow, LogLevel.Error, $"The log sink {failed.GetType().Name} failed and misses messages: {e.Message}");
        NotifyOthers(installedSinks, failed, notice);
        NotifyOthers(capturedSinks.Value ?? [], failed, notice);
    }

    private static void NotifyOthers(ILogSink[] sinks, ILogSink failed, in LogEntry notice)
    {
        foreach (var sink in sinks)
        {
            if (ReferenceEquals(sink, failed))
            {
                continue;
            }

            try
            {
                sink.Write(notice);
            }
            catch (Exception)
            {
                // A second failing sink is reported when it fails on a message of its own.
            }
        }
    }

    private sealed class Scope(Action end) : IDisposable
    {
        private Action? end = end;

        public void Dispose()
        {
            var action = Interlocked.Exchange(ref end, null);
            action?.Invoke();
        }
    }
}
