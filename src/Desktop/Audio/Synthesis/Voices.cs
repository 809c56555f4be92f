namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>Writes tones and noise bursts into a mix.</summary>
internal static class Voices
{
    // Envelopes and cutoff sweeps are worked out every few samples and ramped linearly in between: the
    // steps are a third of a millisecond, far too short to hear, and the inner loops stay cheap.
    private const int ControlStep = 16;

    /// <summary>Adds a tone held for <paramref name="hold"/> seconds, then released.</summary>
    public static void AddTone(MixBuffer mix, double start, double hold, in Tone tone)
    {
        var first = MixBuffer.ToSamples(start);
        var count = MixBuffer.ToSamples(tone.Envelope.Span(hold));
        mix.Reserve(first + count);

        double rate = SoundSynth.SampleRate;
        var frequency = tone.Frequency;
        var glideSamples = tone.GlideTo > 0 ? Math.Max(1, MixBuffer.ToSamples(tone.GlideSeconds)) : 0;
        var glideRatio = glideSamples > 0 ? Math.Pow(tone.GlideTo / tone.Frequency, 1.0 / glideSamples) : 1;
        var table = Oscillator.Table(tone.Wave, Math.Max(tone.Frequency, tone.GlideTo) * (1 + tone.VibratoDepth));
        var samples = mix.Samples;
        var index = mix.Wraps ? first % samples.Length : first;
        var envelope = new EnvelopeRamp(tone.Envelope, hold);
        var phase = 0.0;

        for (var i = 0; i < count; i++)
        {
            var level = envelope.Next(i);
            samples[index] += (float)(tone.Gain * level * Oscillator.Read(table, phase));
            index = NextIndex(index, samples.Length);

            var step = frequency;
            if (tone.VibratoDepth > 0)
            {
                step *= 1 + (tone.VibratoDepth * Oscillator.Sine(tone.VibratoRate * i / rate));
            }

            phase += step / rate;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
            }

            if (i < glideSamples)
            {
                frequency *= glideRatio;
            }
        }
    }

    /// <summary>Adds a burst of band-filtered noise held for <paramref name="hold"/> seconds, then released.</summary>
    public static void AddNoise(MixBuffer mix, double start, double hold, Adsr envelope, double gain, in NoiseBand band)
    {
        var first = MixBuffer.ToSamples(start);
        var count = MixBuffer.ToSamples(envelope.Span(hold));
        mix.Reserve(first + count);

        var noise = new NoiseSource(band.Seed);
        var highPass = new OnePoleFilter(band.HighPassHz);
        var lowPassA = new OnePoleFilter(band.LowPassHz);
        var lowPassB = new OnePoleFilter(band.LowPassHz);
        var highEnd = band.HighPassEndHz > 0 ? band.HighPassEndHz : band.HighPassHz;
        var lowEnd = band.LowPassEndHz > 0 ? band.LowPassEndHz : band.LowPassHz;
        var sweeps = highEnd != band.HighPassHz || lowEnd != band.LowPassHz;
        var samples = mix.Samples;
        var index = mix.Wraps ? first % samples.Length : first;
        var ramp = new EnvelopeRamp(envelope, hold);

        for (var i = 0; i < count; i++)
        {
            if (sweeps && i % ControlStep == 0)
            {
                var progress = (double)i / count;
                highPass.SetCutoff(Sweep(band.HighPassHz, highEnd, progress));
                var low = Sweep(band.LowPassHz, lowEnd, progress);
                lowPassA.SetCutoff(low);
                lowPassB.SetCutoff(low);
            }

            var filtered = lowPassB.LowPass(lowPassA.LowPass(highPass.HighPass(noise.Next())));
            samples[index] += (float)(gain * ramp.Next(i) * filtered);
            index = NextIndex(index, samples.Length);
        }
    }

    private static double Sweep(double from, double to, double progress) => from * Math.Pow(to / from, progress);

    // A loop's buffer wraps to its start; a growing buffer has been reserved, so it never reaches its end early.
    private static int NextIndex(int index, int length) => index + 1 == length ? 0 : index + 1;

    /// <summary>An envelope evaluated every <see cref="ControlStep"/> samples and ramped linearly in between.</summary>
    private struct EnvelopeRamp(Adsr envelope, double hold)
    {
        private double level;
        private double slope;

        public double Next(int sample)
        {
            if (sample % ControlStep == 0)
            {
                var target = envelope.Level((double)(sample + ControlStep) / SoundSynth.SampleRate, hold);
                slope = (target - level) / ControlStep;
            }

            var current = level;
            level += slope;
            return current;
        }
    }
}
