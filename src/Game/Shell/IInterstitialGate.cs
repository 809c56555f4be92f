using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Shell;

/// <summary>
/// The ad placements' side of closing a panel: each closed panel counts toward the next interstitial ad.
/// The component that implements it is found in the scene (or among the objects kept across scenes).
/// </summary>
public interface IInterstitialGate
{
    void WatchInterstitialAd();
}

internal static class InterstitialGate
{
    public static IInterstitialGate? Find(IGameRuntime runtime) =>
        runtime.Scenes.Persistent.FindComponent<IInterstitialGate>()
        ?? runtime.Scenes.Active?.FindComponent<IInterstitialGate>();
}
