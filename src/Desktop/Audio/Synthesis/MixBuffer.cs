namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>
/// The mono float buffer that voices are summed into. An effect's buffer grows to fit whatever is written,
/// so its length is exactly as long as its last note rings. A loop's buffer has a fixed length and wraps:
/// a note ringing past the end carries on at the start, which is what makes a music loop seamless.
/// </summary>
internal sealed class MixBuffer
{
    private float[] samples;
    private int length;

    private MixBuffer(int capacity, int length, bool wraps)
    {
        samples = new float[capacity];
        this.length = length;
        Wraps = wraps;
    }

    public bool Wraps { get; }

    public int Length => length;

    public Span<float> Samples => samples.AsSpan(0, length);

    public static MixBuffer Growing() => new(SoundSynth.SampleRate, 0, wraps: false);

    public static MixBuffer Loop(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        return new MixBuffer(length, length, wraps: true);
    }

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * SoundSynth.SampleRate);

    /// <summary>Makes room for writes up to (not including) <paramref name="end"/>.</summary>
    public void Reserve(int end)
    {
        if (Wraps || end <= length)
        {
            return;
        }

        if (end > samples.Length)
        {
            Array.Resize(ref samples, Math.Max(end, samples.Length * 2));
        }

        length = end;
    }
}
