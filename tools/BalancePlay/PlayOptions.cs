namespace MergeTrack.BalancePlay;

/// <summary>One simulated play: who plays, for how long, on which seed.</summary>
public sealed record PlayOptions(Policy Policy, double Hours, int Seed = 1)
{
    /// <summary>How long a casual player looks in, and how long one visit and the absence after it take together.</summary>
    public TimeSpan VisitLength { get; init; } = TimeSpan.FromMinutes(2);

    public TimeSpan VisitPeriod { get; init; } = TimeSpan.FromMinutes(30);

    /// <summary>Game time between samples of the timeline.</summary>
    public TimeSpan SampleEvery { get; init; } = TimeSpan.FromSeconds(30);
}
