namespace MergeTrack.Game.Rewards.Ports;

/// <summary>
/// The rewarded ad a reward is offered for: true means the ad is being shown and the reward is granted at
/// once; false means nothing is granted (the player was told). The ad placements register as this port.
/// </summary>
public interface IRewardAds
{
    /// <param name="reward">What the ad gives, as its card names it ("+150 s of turbo").</param>
    bool WatchRewardAD(string reward);

    /// <summary>True while a full-screen ad covers the game, so a reward meant to be watched can wait for it.</summary>
    bool AdOnScreen { get; }
}
