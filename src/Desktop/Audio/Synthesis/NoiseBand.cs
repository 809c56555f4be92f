namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>
/// The band that a noise burst is filtered to, between a high-pass and a low-pass cutoff. Either cutoff may
/// sweep exponentially to an end value over the burst, which is what turns noise into a whoosh.
/// </summary>
internal readonly record struct NoiseBand(double HighPassHz, double LowPassHz, uint Seed)
{
    /// <summary>The high-pass cutoff at the end of the burst; zero keeps it steady.</summary>
    public double HighPassEndHz { get; init; }

    /// <summary>The low-pass cutoff at the end of the burst; zero keeps it steady.</summary>
    public double LowPassEndHz { get; init; }
}
