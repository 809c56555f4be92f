using MergeTrack.Engine.Runtime;

namespace MergeTrack.Engine.Routines;

/// <summary>
/// Awaitable game-time waits for async routines. They resume inside the frame loop of the current runtime
/// (through its synchronization context), so a test stepping a manual clock sees them exactly.
/// </summary>
public static class GameTask
{
    public static Task Delay(int milliseconds) => GameRuntime.Current.Routines.Delay(milliseconds);

    public static Task NextFrame() => GameRuntime.Current.Routines.NextFrame();

    public static Task WaitUntil(Func<bool> condition) => GameRuntime.Current.Routines.Until(condition);

    /// <summary>Runs an async routine from synchronous code, logging instead of losing a failure.</summary>
    public static async void Forget(this Task task, string what)
    {
        try
        {
            await task;
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"{what} failed: {e}");
        }
    }
}
