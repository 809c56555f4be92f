using System.Collections.Concurrent;
using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Engine.Runtime;

/// <summary>
/// Resumes async game code inside the frame loop. Posts may come from any thread (ad callbacks); they run on
/// the loop's thread at the next drain, in the order they were posted.
/// </summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    public int Pending => queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted so far; continuations posted while draining run in the same drain.</summary>
    internal void Drain()
    {
        var budget = 10_000;
        while (budget-- > 0 && queue.TryDequeue(out var item))
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Error($"An async game routine failed: {e}");
            }
        }
    }
}
