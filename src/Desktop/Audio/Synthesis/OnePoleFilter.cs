namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>
/// The gentlest filter there is (6 dB per octave): enough to darken noise into a rumble or thin it into a
/// hiss, and it cannot ring or blow up whatever cutoff it is given.
/// </summary>
internal struct OnePoleFilter
{
    private float coefficient;
    private float state;

    public OnePoleFilter(double cutoffHz)
    {
        coefficient = CoefficientFor(cutoffHz);
        state = 0;
    }

    public void SetCutoff(double cutoffHz) => coefficient = CoefficientFor(cutoffHz);

    public float LowPass(float input)
    {
        state += coefficient * (input - state);
        return state;
    }

    public float HighPass(float input) => input - LowPass(input);

    private static float CoefficientFor(double cutoffHz)
    {
        var nyquist = SoundSynth.SampleRate / 2.0;
        var cutoff = Math.Clamp(cutoffHz, 1, nyquist);
        return (float)(1 - Math.Exp(-2 * Math.PI * cutoff / SoundSynth.SampleRate));
    }
}
