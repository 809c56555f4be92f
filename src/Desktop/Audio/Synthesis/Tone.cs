namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>
/// One pitched voice: a waveform at a frequency, shaped by an envelope. It may glide exponentially to another
/// pitch (blips, pops, sweeps) and carry a slow vibrato (held brass notes).
/// </summary>
internal readonly record struct Tone(Waveform Wave, double Frequency, Adsr Envelope, double Gain)
{
    /// <summary>The pitch reached after <see cref="GlideSeconds"/>; zero keeps the pitch steady.</summary>
    public double GlideTo { get; init; }

    public double GlideSeconds { get; init; }

    /// <summary>Vibrato depth as a fraction of the frequency.</summary>
    public double VibratoDepth { get; init; }

    public double VibratoRate { get; init; }
}
