namespace MergeTrack.Game.Economy.Ports;

/// <summary>
/// The ad placements' answer to a reward offered for watching an ad: true means the ad is being shown and
/// the caller grants its reward at once. The ad placements register themselves as the game's gate.
/// </summary>
public interface IRewardedAdGate
{
    /// <param name="reward">What the ad gives, as its card names it ("+150 s of turbo").</param>
    bool WatchRewardAD(string reward);
}
