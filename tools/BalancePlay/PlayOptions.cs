namespace MergeTrack.BalancePlay;

/// <summary>One simulated play: who plays, for how long, on which seed.</summary>
public sealed record PlayOptions(Policy Policy, double Hours, int Seed = 1)
{
    /// <summary>The share of rewarded-ad offers the player takes, 0 to 1.</summary>
    public double AdRate { get; init; }

    /// <summary>
    /// Whether the player left "Ads between screens" on in the settings; off by default, so the ads a play
    /// sees are the rewarded ones it asks for and a play at rate 0 plays as a game without ads.
    /// </summary>
    public bool AdsBetweenScreens { get; init; }

    /// <summary>How long an ad offer the player turned down stays turned down.</summary>
    public TimeSpan AdSecondLook { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>How long a casual player looks in, and how long one visit and the absence after it take together.</summary>
    public TimeSpan VisitLength { get; init; } = TimeSpan.FromMinutes(2);

    public TimeSpan VisitPeriod { get; init; } = TimeSpan.FromMinutes(30);

    /// <summary>Game time between samples of the timeline.</summary>
    public TimeSpan SampleEvery { get; init; } = TimeSpan.FromSeconds(30);
}
