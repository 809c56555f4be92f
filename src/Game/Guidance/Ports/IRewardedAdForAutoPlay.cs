namespace MergeTrack.Game.Guidance.Ports;

/// <summary>The ad placements as auto-play buys its time: true means a rewarded ad is shown and pays at once.</summary>
public interface IRewardedAdForAutoPlay
{
    /// <param name="reward">What the ad gives, as its card names it ("+150 s of turbo").</param>
    bool WatchRewardAD(string reward);
}
