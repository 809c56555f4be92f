namespace MergeTrack.Engine.Routines;

/// <summary>
/// Starting async routines from synchronous code. Their waits come from the owning component
/// (<c>Delay</c>, <c>NextFrame</c>, <c>WaitUntil</c>), so they resume inside that component's own game.
/// </summary>
public static class GameTask
{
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
