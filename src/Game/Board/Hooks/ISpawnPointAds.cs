namespace MergeTrack.Game.Board.Hooks;

/// <summary>
/// The rewarded ad that shortens a spawn point's countdown. True means the ad is being shown and the countdown
/// is shortened at once; false means no ad could start (the ad placements tell the player why).
/// </summary>
public interface ISpawnPointAds
{
    /// <param name="reward">What the ad gives, as its card names it ("+150 s of turbo").</param>
    bool WatchRewardAD(string reward);
}
