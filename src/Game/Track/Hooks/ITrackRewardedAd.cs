namespace MergeTrack.Game.Track.Hooks;

/// <summary>
/// The rewarded ad the track's offers ask for (free turbo, the triple offline earnings). The ad placements
/// register their gate in the game's registry as this kind; true means the ad is being shown and the
/// reward is granted at once. Without one the player is told that no ad is ready and nothing is granted.
/// </summary>
public interface ITrackRewardedAd
{
    /// <param name="reward">What the ad gives, as its card names it ("+150 s of turbo").</param>
    bool WatchRewardAD(string reward);
}
