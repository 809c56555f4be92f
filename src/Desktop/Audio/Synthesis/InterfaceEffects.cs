namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>The sounds of buttons, panels and purchases: short and quiet in colour, heard many times a minute.</summary>
internal static class InterfaceEffects
{
    /// <summary>A soft tick: a falling sine blip with a breath of noise on its front edge.</summary>
    public static MixBuffer Button()
    {
        var mix = MixBuffer.Growing();
        var blip = Adsr.Strike(0.0015, 0.06);
        Voices.AddTone(mix, 0, blip.StrikeLength, new Tone(Waveform.Sine, 1400, blip, 0.8) { GlideTo = 900, GlideSeconds = 0.03 });
        var tap = Adsr.Strike(0.001, 0.015);
        Voices.AddNoise(mix, 0, tap.StrikeLength, tap, 0.6, new NoiseBand(2500, 7000, 3));
        return mix;
    }

    /// <summary>Closing a panel: a blip that falls, the reverse of opening something.</summary>
    public static MixBuffer Return()
    {
        var mix = MixBuffer.Growing();
        var envelope = new Adsr(0.006, 0.1, 0.25, 0.05);
        var fall = new Tone(Waveform.Triangle, 880, envelope, 0.6) { GlideTo = 520, GlideSeconds = 0.1 };
        Voices.AddTone(mix, 0, 0.08, fall);
        Voices.AddTone(mix, 0, 0.08, fall with { Wave = Waveform.Sine, Gain = 0.4 });
        return mix;
    }

    /// <summary>Starting play: a rising sweep that lands on a bright C major chord.</summary>
    public static MixBuffer Start()
    {
        var mix = MixBuffer.Growing();
        var sweep = new Adsr(0.02, 0.1, 0.7, 0.08);
        Voices.AddTone(mix, 0, 0.2, new Tone(Waveform.Triangle, 330, sweep, 0.45) { GlideTo = 990, GlideSeconds = 0.22 });
        foreach (var note in (ReadOnlySpan<string>)["C5", "E5", "G5", "C6"])
        {
            Instruments.Pluck(mix, 0.22, 0.3, Pitch.Hz(note), 0.3);
            Instruments.Bell(mix, 0.22, Pitch.Hz(note), 0.45, 0.12);
        }

        return mix;
    }

    /// <summary>A payment went through: two bright chime notes a fifth apart.</summary>
    public static MixBuffer BuySuccess()
    {
        var mix = MixBuffer.Growing();
        Instruments.Bell(mix, 0, Pitch.Hz("C6"), 0.35, 0.8);
        Instruments.Bell(mix, 0.08, Pitch.Hz("G6"), 0.45, 0.8);
        return mix;
    }
}
