namespace MergeTrack.Game.Services;

/// <summary>
/// The rewarded ad every reward-for-watching asks for (a car, turbo, a spawn point's countdown, auto-play's
/// time, a box offer, a wheel spin, the triple offline earnings). True means the ad is being shown and the
/// caller grants its reward at once; false means nothing is granted and the player was told why. The ad
/// placements register as this; without them the caller tells the player no ad is ready.
/// </summary>
public interface IRewardedAds
{
    /// <param name="reward">What the ad gives, as its card names it ("+150 s of turbo").</param>
    bool WatchRewardAD(string reward);

    /// <summary>True while a full-screen ad covers the game, so a reward meant to be watched can wait for it.</summary>
    bool AdOnScreen { get; }
}
