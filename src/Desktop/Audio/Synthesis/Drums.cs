namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>
/// Light percussion made from noise and falling sines. Each hit takes its own seed so repeated hats and
/// snares are not identical copies, which the ear hears as a machine-gun effect.
/// </summary>
internal static class Drums
{
    public static void Kick(MixBuffer mix, double start, double gain)
    {
        var body = Adsr.Strike(0.002, 0.3);
        var thump = new Tone(Waveform.Sine, 150, body, gain) { GlideTo = 50, GlideSeconds = 0.08 };
        Voices.AddTone(mix, start, body.StrikeLength, thump);
        var beater = Adsr.Strike(0.001, 0.012);
        Voices.AddNoise(mix, start, beater.StrikeLength, beater, gain * 0.3, new NoiseBand(800, 4000, 11));
    }

    public static void Snare(MixBuffer mix, double start, double gain, uint seed)
    {
        var rattle = Adsr.Strike(0.002, 0.16);
        Voices.AddNoise(mix, start, rattle.StrikeLength, rattle, gain * 2.2, new NoiseBand(1500, 7000, seed));
        var body = Adsr.Strike(0.002, 0.07);
        var drum = new Tone(Waveform.Triangle, 210, body, gain * 0.4) { GlideTo = 180, GlideSeconds = 0.05 };
        Voices.AddTone(mix, start, body.StrikeLength, drum);
    }

    public static void Hat(MixBuffer mix, double start, double gain, uint seed, bool open)
    {
        var envelope = Adsr.Strike(0.001, open ? 0.2 : 0.045);
        Voices.AddNoise(mix, start, envelope.StrikeLength, envelope, gain * 3, new NoiseBand(7000, 15000, seed));
    }

    public static void Shaker(MixBuffer mix, double start, double gain, uint seed)
    {
        var envelope = Adsr.Strike(0.012, 0.06);
        Voices.AddNoise(mix, start, envelope.StrikeLength, envelope, gain * 2.5, new NoiseBand(4500, 11000, seed));
    }
}
