/*
 * Renders one tone or one noise burst at a time and adds it onto whatever the mix already holds,
 * so voices overlap by plain summing. Both methods convert seconds to samples, reserve room, and
 * only then take the mix's span. They then work block by block, with the envelope ramped linearly
 * across each block. In a growing mix the reservation extends the buffer; in a wrapping one it
 * does nothing, and the write index folds round to the start instead.
 */
namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>Writes tones and noise bursts into a mix.</summary>
internal static class Voices
{
    // Envelopes, glides, vibrato and cutoff sweeps are worked out once per block of this many samples and
    // ramped (or held) in between: a block is a third of a millisecond, far too short to hear as steps, and
    // the per-sample loops stay small enough to be fast even without the optimiser.
    private const int BlockSize = 16;

    /// <summary>Adds a tone held for <paramref name="hold"/> seconds, then released.</summary>
    public static void AddTone(MixBuffer mix, double start, double hold, in Tone tone)
    {
        var first = MixBuffer.ToSamples(start);
        var count = MixBuffer.ToSamples(tone.Envelope.Span(hold));
        // Must come before mix.Samples is read: growing may replace the array, and the span's
        // length is fixed when it is taken.
        mix.Reserve(first + count);

        double rate = SoundSynth.SampleRate;
        // At least one block, so a glide time of zero lands on GlideTo after the first block
        // instead of dividing by zero.
        var glideBlocks = tone.GlideTo > 0 ? Math.Max(1.0, tone.GlideSeconds * rate / BlockSize) : 0;
        var glideRatio = glideBlocks > 0 ? Math.Pow(tone.GlideTo / tone.Frequency, 1 / glideBlocks) : 1;
        // Chosen for the highest pitch the tone reaches, so partials stay under the ceiling
        // throughout: at 1000 Hz, (8000 / 1000 + 1) / 2 gives 4 partials, the top one at 7000 Hz.
        var table = Oscillator.Table(tone.Wave, Math.Max(tone.Frequency, tone.GlideTo) * (1 + tone.VibratoDepth));
        var samples = mix.Samples;
        var length = samples.Length;
        var index = mix.Wraps ? first % length : first;
        var gain = tone.Gain;
        var frequency = tone.Frequency;
        var phase = 0.0;
        var level = 0.0;

        for (var blockStart = 0; blockStart < count; blockStart += BlockSize)
        {
            var blockEnd = Math.Min(count, blockStart + BlockSize);
            // The level due at the end of a full block, even when the last block is cut short, so
            // the slope stays right.
            var target = tone.Envelope.Level((double)(blockStart + BlockSize) / rate, hold);
            var slope = (target - level) / BlockSize;
            var pitch = frequency;
            if (tone.VibratoDepth > 0)
            {
                // Bends a copy, so vibrato never accumulates in the gliding frequency.
                pitch *= 1 + (tone.VibratoDepth * Oscillator.Sine(tone.VibratoRate * blockStart / rate));
            }

            var increment = pitch / rate;
            for (var i = blockStart; i < blockEnd; i++)
            {
                var position = phase * Oscillator.TableSize;
                var point = (int)position;
                var low = table[point];
                var wave = low + ((table[point + 1] - low) * (position - point));
                samples[index] += (float)(gain * level * wave);
                // In a growing mix this reaches zero only after the final write.
                index = index + 1 == length ? 0 : index + 1;
                level += slope;
                phase += increment;
                // Keeps phase below 1, so point + 1 reaches at most the table's guard point.
                if (phase >= 1)
                {
                    phase -= 1;
                }
            }

            if (blockStart / BlockSize < glideBlocks)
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
        // A steady band keeps its first coefficients and skips the per-block power and
        // exponential.
        var sweeps = highEnd != band.HighPassHz || lowEnd != band.LowPassHz;
        double rate = SoundSynth.SampleRate;
        var samples = mix.Samples;
        var length = samples.Length;
        var index = mix.Wraps ? first % length : first;
        var level = 0.0;

        for (var blockStart = 0; blockStart < count; blockStart += BlockSize)
        {
            var blockEnd = Math.Min(count, blockStart + BlockSize);
            var target = envelope.Level((double)(blockStart + BlockSize) / rate, hold);
            var slope = (target - level) / BlockSize;
            if (sweeps)
            {
                var progress = (double)blockStart / count;
                // Changes only the coefficient; the filter's state carries over, so the sweep
                // stays continuous.
                highPass.SetCutoff(Sweep(band.HighPassHz, highEnd, progress));
                var low = Sweep(band.LowPassHz, lowEnd, progress);
                lowPassA.SetCutoff(low);
                lowPassB.SetCutoff(low);
            }

            for (var i = blockStart; i < blockEnd; i++)
            {
                // Two low-passes in series fall at 12 dB per octave, against 6 for the single
                // high-pass.
                var filtered = lowPassB.LowPass(lowPassA.LowPass(highPass.HighPass(noise.Next())));
                samples[index] += (float)(gain * level * filtered);
                index = index + 1 == length ? 0 : index + 1;
                level += slope;
            }
        }
    }

    /// <summary>
    /// Equal progress gives equal ratios: 200 to 800 Hz is at 400 Hz halfway. Needs a starting
    /// cutoff above zero.
    /// </summary>
    private static double Sweep(double from, double to, double progress) => from * Math.Pow(to / from, progress);
}
