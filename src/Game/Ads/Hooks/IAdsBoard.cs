namespace MergeTrack.Game.Ads.Hooks;

/// <summary>What the ad placements read from the board: the highest car level reached so far.</summary>
public interface IAdsBoard
{
    int HighestCarLevel { get; }
}
