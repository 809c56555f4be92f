namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain and release of a note, in seconds (sustain is a level from 0 to 1). The attack is
/// an S-curve and decay and release fall exponentially to exactly zero, so a note neither starts nor ends on
/// a step and never clicks.
/// </summary>
internal readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    private const double Steepness = 4;
    private static readonly double Floor = Math.Exp(-Steepness);

    /// <summary>A struck note: rises over <paramref name="attack"/>, then dies away over <paramref name="decay"/>.</summary>
    public static Adsr Strike(double attack, double decay) => new(attack, decay, 0, 0.005);

    /// <summary>The time a struck note takes to die away on its own.</summary>
    public double StrikeLength => Attack + Decay;

    /// <summary>How long the note sounds when held for <paramref name="hold"/> seconds.</summary>
    public double Span(double hold) => hold + Release;

    /// <summary>The level <paramref name="time"/> seconds after the note starts when it is held for <paramref name="hold"/> seconds.</summary>
    public double Level(double time, double hold)
    {
        if (time <= 0)
        {
            return 0;
        }

        if (time < hold)
        {
            return Held(time);
        }

        var released = time - hold;
        return released >= Release ? 0 : Held(hold) * Fall(released / Release);
    }

    private double Held(double time)
    {
        if (time < Attack)
        {
            var rise = Math.Sin(0.5 * Math.PI * time / Attack);
            return rise * rise;
        }

        var decayed = time - Attack;
        return decayed >= Decay ? Sustain : Sustain + ((1 - Sustain) * Fall(decayed / Decay));
    }

    private static double Fall(double progress) => (Math.Exp(-Steepness * progress) - Floor) / (1 - Floor);
}
