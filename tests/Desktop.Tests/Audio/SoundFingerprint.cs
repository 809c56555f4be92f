using System.Numerics;
using MergeTrack.Desktop.Audio.Synthesis;

namespace MergeTrack.Desktop.Tests.Audio;

/// <summary>
/// A coarse description of how a sound is heard: its length, where its energy sits in the spectrum (in
/// octave-wide bands) and how its loudness moves over time. Two sounds a player would mistake for each other
/// come out close; a copy comes out identical.
/// </summary>
internal sealed class SoundFingerprint
{
    private const int FrameSize = 1024;
    private const int Bands = 10;
    private const double LowestBandHz = 40;
    private const int EnvelopeSegments = 8;

    private readonly double[] features;

    private SoundFingerprint(double[] features)
    {
        this.features = features;
    }

    public static SoundFingerprint Of(short[] samples)
    {
        var bands = BandShares(samples);
        var envelope = Envelope(samples);
        var features = new double[1 + Bands + EnvelopeSegments];
        features[0] = Math.Log2(RenderedSounds.Seconds(samples));
        for (var band = 0; band < Bands; band++)
        {
            // In bels: a band holding ten times the share of the energy differs by 1.
            features[1 + band] = Math.Log10(bands[band] + 1e-4);
        }

        envelope.CopyTo(features, 1 + Bands);
        return new SoundFingerprint(features);
    }

    public double DistanceTo(SoundFingerprint other)
    {
        var sum = 0.0;
        for (var i = 0; i < features.Length; i++)
        {
            var difference = features[i] - other.features[i];
            sum += difference * difference;
        }

        return Math.Sqrt(sum);
    }

    // The share of the sound's energy in each octave from 40 Hz up, from Hann-windowed frames.
    private static double[] BandShares(short[] samples)
    {
        var energy = new double[Bands];
        var frame = new Complex[FrameSize];
        for (var start = 0; start < samples.Length; start += FrameSize / 2)
        {
            for (var i = 0; i < FrameSize; i++)
            {
                var index = start + i;
                var window = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / FrameSize));
                frame[i] = index < samples.Length ? samples[index] * window : 0;
            }

            Fft(frame);
            for (var bin = 1; bin < FrameSize / 2; bin++)
            {
                var hz = (double)bin * SoundSynth.SampleRate / FrameSize;
                var band = (int)Math.Floor(Math.Log2(hz / LowestBandHz));
                energy[Math.Clamp(band, 0, Bands - 1)] += frame[bin].Magnitude * frame[bin].Magnitude;
            }
        }

        var total = energy.Sum();
        return Array.ConvertAll(energy, value => value / total);
    }

    // Loudness of each eighth of the sound, relative to the loudest eighth.
    private static double[] Envelope(short[] samples)
    {
        var rms = new double[EnvelopeSegments];
        for (var segment = 0; segment < EnvelopeSegments; segment++)
        {
            var from = samples.Length * segment / EnvelopeSegments;
            var to = Math.Max(from + 1, samples.Length * (segment + 1) / EnvelopeSegments);
            var sum = 0.0;
            for (var i = from; i < to; i++)
            {
                sum += (double)samples[i] * samples[i];
            }

            rms[segment] = Math.Sqrt(sum / (to - from));
        }

        var loudest = rms.Max();
        return Array.ConvertAll(rms, value => value / loudest);
    }

    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var i = 0; i < n; i += length)
            {
                var twiddle = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[i + k];
                    var odd = data[i + k + (length / 2)] * twiddle;
                    data[i + k] = even + odd;
                    data[i + k + (length / 2)] = even - odd;
                    twiddle *= step;
                }
            }
        }
    }
}
