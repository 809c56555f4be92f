using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Economy;

/// <summary>
/// The ad placements' answer to a reward offered for watching an ad: true means the ad is being shown and
/// the caller grants its reward at once. The component that implements it is found in the scene (or among
/// the objects kept across scenes).
/// </summary>
public interface IRewardedAdGate
{
    bool WatchRewardAD();
}

internal static class RewardedAdGate
{
    public static IRewardedAdGate? Find(IGameRuntime runtime) =>
        runtime.Scenes.Persistent.FindComponent<IRewardedAdGate>()
        ?? runtime.Scenes.Active?.FindComponent<IRewardedAdGate>();
}
