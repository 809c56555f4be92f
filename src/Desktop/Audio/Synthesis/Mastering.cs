namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>
/// Turns a finished mix into 16-bit samples at the level the game plays it: effects peak at -3 dBFS, music
/// at -6 dBFS so effects sit on top of it, and the coin that rings on every lap at -9 dBFS. Effects get a
/// short fade at both ends so they start and stop in silence whatever their envelopes do; loops are left
/// whole so their seam stays continuous.
/// </summary>
internal static class Mastering
{
    public const double EffectPeakDb = -3;
    public const double MusicPeakDb = -6;

    /// <summary>
    /// For effects that fire many times a minute and overlap (a coin for every car on every lap): quieter, so
    /// a run of them stays in the background and a pile-up of them does not overload the output.
    /// </summary>
    public const double FrequentEffectPeakDb = -9;

    private const double FadeInSeconds = 0.002;
    private const double FadeOutSeconds = 0.008;

    public static short[] Effect(MixBuffer mix, double peakDb = EffectPeakDb)
    {
        var samples = mix.Samples;
        Fade(samples, MixBuffer.ToSamples(FadeInSeconds), fromStart: true);
        Fade(samples, MixBuffer.ToSamples(FadeOutSeconds), fromStart: false);
        return Quantise(samples, peakDb);
    }

    public static short[] Loop(MixBuffer mix)
    {
        var samples = mix.Samples;
        RemoveOffset(samples);
        return Quantise(samples, MusicPeakDb);
    }

    private static void Fade(Span<float> samples, int length, bool fromStart)
    {
        length = Math.Min(length, samples.Length);
        for (var i = 0; i < length; i++)
        {
            var rise = Math.Sin(0.5 * Math.PI * i / length);
            var index = fromStart ? i : samples.Length - 1 - i;
            samples[index] *= (float)(rise * rise);
        }
    }

    // Subtracting the mean keeps the loop periodic, unlike a filter that would need to settle at the seam.
    private static void RemoveOffset(Span<float> samples)
    {
        var sum = 0.0;
        foreach (var sample in samples)
        {
            sum += sample;
        }

        var mean = (float)(sum / samples.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] -= mean;
        }
    }

    private static short[] Quantise(ReadOnlySpan<float> samples, double peakDb)
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        var target = short.MaxValue * Math.Pow(10, peakDb / 20);
        var gain = peak > 0 ? target / peak : 0;
        var output = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            output[i] = (short)Math.Clamp(Math.Round(samples[i] * gain), -short.MaxValue, short.MaxValue);
        }

        return output;
    }
}
