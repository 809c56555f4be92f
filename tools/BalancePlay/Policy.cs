namespace MergeTrack.BalancePlay;

/// <summary>How the scripted player plays.</summary>
public enum Policy
{
    /// <summary>Always at the game: buys, merges, claims and upgrades as soon as each is possible.</summary>
    Active,

    /// <summary>Looks in for two minutes every half hour and plays actively then; the game is closed in between.</summary>
    Casual,

    /// <summary>Starts, puts its cars on the track and leaves the game running.</summary>
    Idle,
}
