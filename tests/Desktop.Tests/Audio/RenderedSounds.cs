using System.Collections.Concurrent;
using MergeTrack.Desktop.Audio.Synthesis;

namespace MergeTrack.Desktop.Tests.Audio;

/// <summary>Each sound rendered once for the whole test run; the tests only read the samples.</summary>
internal static class RenderedSounds
{
    private static readonly ConcurrentDictionary<string, short[]> Cache = new(StringComparer.Ordinal);

    public static short[] Get(string name) => Cache.GetOrAdd(name, SoundSynth.Render);

    public static double Seconds(short[] samples) => (double)samples.Length / SoundSynth.SampleRate;

    public static double PeakDbfs(short[] samples)
    {
        var peak = 0;
        foreach (var sample in samples)
        {
            peak = Math.Max(peak, Math.Abs((int)sample));
        }

        return 20 * Math.Log10(peak / 32767.0);
    }
}
