namespace MergeTrack.BalancePlay;

/// <summary>
/// The player's answer to the rewarded-ad offers it sees: yes at the play's rate, drawn from the play's own
/// seed. An offer turned down stays turned down until the player looks at it again a while later, so an
/// offer that stands for an hour is one question every so often, not one every second.
/// </summary>
public sealed class AdOffers(double rate, int seed, TimeSpan secondLook)
{
    private readonly Random draws = new(seed);
    private readonly Dictionary<string, DateTime> declined = [];

    public static AdOffers Never { get; } = new(0, 0, TimeSpan.Zero);

    public double Rate { get; } = rate;

    /// <summary>Whether the player takes the offer now; each call on an offer it may still take is one draw.</summary>
    public bool Accepts(string offer, DateTime now)
    {
        if (Rate <= 0 || declined.TryGetValue(offer, out var at) && now - at < secondLook)
        {
            return false;
        }

        if (draws.NextDouble() < Rate)
        {
            declined.Remove(offer);
            return true;
        }

        declined[offer] = now;
        return false;
    }
}
