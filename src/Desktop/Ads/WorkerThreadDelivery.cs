using MergeTrack.Engine.Diagnostics;
using MergeTrack.Game.Ads.House;

namespace MergeTrack.Desktop.Ads;

/// <summary>Answers of the house ads on a thread-pool thread after a wall-clock delay, as a network's would come.</summary>
internal sealed class WorkerThreadDelivery : IAdDelivery
{
    public void After(int milliseconds, Action work) =>
        _ = Task.Delay(Math.Max(0, milliseconds)).ContinueWith(
            static (_, state) => Run((Action)state!),
            work,
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);

    private static void Run(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            Log.Error($"A house ad callback failed: {e}");
        }
    }
}
