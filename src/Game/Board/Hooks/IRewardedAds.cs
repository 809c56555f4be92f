namespace MergeTrack.Game.Board.Hooks;

/// <summary>The rewarded ad offered when the coins fall short of a car.</summary>
public interface IRewardedAds
{
    /// <summary>True when an ad is being shown; the caller grants its reward at once.</summary>
    bool WatchRewardAD();
}
