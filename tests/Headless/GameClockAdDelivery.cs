using MergeTrack.Engine.Ads;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Game.Ads.House;

namespace MergeTrack.Game.Headless;

/// <summary>
/// Hands the house ads' answers back after their latency on the game's own clock, on the frame loop: a
/// headless game on a manual clock then loads and plays its ads as the desktop does, and the same run always
/// gets the same answers at the same frames.
/// </summary>
public sealed class GameClockAdDelivery(GameRuntime runtime) : IAdDelivery
{
    /// <summary>The game's own house ads, answering on the game clock.</summary>
    public static IAdsSdk HouseAds(GameRuntime runtime) => HouseAdsSdk.For(runtime, new GameClockAdDelivery(runtime));

    // Started from the frame loop, so the wait resumes there too and never on a pool thread.
    public void After(int milliseconds, Action work) => runtime.SyncContext.Post(_ => Deliver(milliseconds, work), null);

    private async void Deliver(int milliseconds, Action work)
    {
        try
        {
            await runtime.Routines.Delay(Math.Max(0, milliseconds));
            work();
        }
        catch (Exception e)
        {
            Log.Error($"A house ad answer failed on the game clock: {e}");
        }
    }
}
