using MergeTrack.Game.Board;

namespace MergeTrack.BalancePlay;

/// <summary>One look at the game: when, the best car, the player level, the income and the purse.</summary>
public readonly record struct PlaySample(double Seconds, int HighestCar, int PlayerLevel, double CoinsPerSecond, double Coins, double Diamonds);

/// <summary>A meaningful move the player made and when.</summary>
public readonly record struct PlayerMove(double Seconds, string What);

/// <summary>A stretch in which the player had nothing worth doing.</summary>
public readonly record struct IdleStretch(double Start, double Seconds);

/// <summary>A rewarded ad the player watched: when, for which offer, and the diamonds it paid.</summary>
public readonly record struct AdWatch(double Seconds, string Offer, double Diamonds);

/// <summary>What one simulated play went through, in game seconds from its start.</summary>
public sealed class PlayRecord(PlayOptions options)
{
    public PlayOptions Options { get; } = options;

    public List<PlaySample> Samples { get; } = [];

    public List<PlayerMove> Moves { get; } = [];

    /// <summary>
    /// Each time something new came: a car level, a player level, a feature, a spawn point or an upgrade claimed,
    /// a reward paid. Buying, merging and sending cars are the means; these are what the player plays for.
    /// </summary>
    public List<PlayerMove> Novelties { get; } = [];

    /// <summary>Every reward paid, weighed in minutes of income when it was paid.</summary>
    public List<RewardPaid> Rewards { get; } = [];

    /// <summary>When each car level was first reached (level 1 at the start).</summary>
    public SortedDictionary<int, double> CarLevels { get; } = [];

    /// <summary>When each player level was first reached.</summary>
    public SortedDictionary<int, double> PlayerLevels { get; } = [];

    /// <summary>When each side feature opened.</summary>
    public SortedDictionary<UnlockFeature, double> Features { get; } = [];

    /// <summary>The rewarded ads watched, in order.</summary>
    public List<AdWatch> Ads { get; } = [];

    /// <summary>The ads between screens that came up and were closed.</summary>
    public int InterstitialsClosed { get; set; }

    public double DiamondsEarned { get; set; }

    public double DiamondsSpent { get; set; }

    /// <summary>Game seconds simulated, and wall-clock seconds it took.</summary>
    public double SimulatedSeconds { get; set; }

    public double RealSeconds { get; set; }

    public double SpeedUp => RealSeconds > 0 ? SimulatedSeconds / RealSeconds : 0;

    public int HighestCar => CarLevels.Count == 0 ? 1 : CarLevels.Keys.Max();

    /// <summary>
    /// The stretches between meaningful moves (and from the start of the window to the first, and from the last
    /// to its end) that lie in the window from <paramref name="from"/> to <paramref name="to"/> seconds, clipped to it.
    /// </summary>
    public List<IdleStretch> Stretches(double from, double to) => StretchesBetween(Moves, from, to);

    /// <summary>The stretches without anything new inside the window, clipped to it.</summary>
    public List<IdleStretch> NoveltyStretches(double from, double to) => StretchesBetween(Novelties, from, to);

    private static List<IdleStretch> StretchesBetween(List<PlayerMove> events, double from, double to)
    {
        var stretches = new List<IdleStretch>();
        var last = from;
        foreach (var move in events.OrderBy(e => e.Seconds))
        {
            if (move.Seconds <= from)
            {
                continue;
            }

            var at = Math.Min(move.Seconds, to);
            stretches.Add(new IdleStretch(last, at - last));
            last = at;
            if (move.Seconds >= to)
            {
                return stretches;
            }
        }

        stretches.Add(new IdleStretch(last, to - last));
        return stretches;
    }

    /// <summary>The longest stretch with nothing worth doing inside the window.</summary>
    public IdleStretch LongestStretch(double from, double to) => Longest(Stretches(from, Math.Min(to, SimulatedSeconds)), from);

    /// <summary>The longest stretch without anything new inside the window.</summary>
    public IdleStretch LongestWithoutNovelty(double from, double to) => Longest(NoveltyStretches(from, Math.Min(to, SimulatedSeconds)), from);

    /// <summary>The most features that opened within any window of <paramref name="seconds"/>, and when that window began.</summary>
    public (int Count, double Start) MostFeaturesWithin(double seconds)
    {
        var times = Features.Values.Order().ToList();
        var best = (Count: 0, Start: 0.0);
        for (var i = 0; i < times.Count; i++)
        {
            var count = times.Count(t => t >= times[i] && t < times[i] + seconds);
            if (count > best.Count)
            {
                best = (count, times[i]);
            }
        }

        return best;
    }

    private static IdleStretch Longest(List<IdleStretch> stretches, double from)
    {
        var longest = new IdleStretch(from, 0);
        foreach (var stretch in stretches)
        {
            if (stretch.Seconds > longest.Seconds)
            {
                longest = stretch;
            }
        }

        return longest;
    }
}
