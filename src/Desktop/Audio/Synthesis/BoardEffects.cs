namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>The sounds of cars on the board and the track: drops, merges and the merge flash.</summary>
internal static class BoardEffects
{
    /// <summary>Two cars pulled together: a rising whoosh that ends in a pop.</summary>
    public static MixBuffer Merge()
    {
        var mix = MixBuffer.Growing();
        var rush = Adsr.Strike(0.16, 0.08);
        var band = new NoiseBand(400, 900, 21) { HighPassEndHz = 1800, LowPassEndHz = 6000 };
        Voices.AddNoise(mix, 0, rush.StrikeLength, rush, 1.6, band);
        PlayPop(mix, 0.16, 1100, 320, 0.9);
        return mix;
    }

    /// <summary>A merge made a car never seen on this board: a quick scatter of high chimes over a shimmer.</summary>
    public static MixBuffer MergeNew()
    {
        var mix = MixBuffer.Growing();
        ReadOnlySpan<string> notes = ["E6", "G6", "C7", "A6", "D7", "G6", "E7"];
        for (var i = 0; i < notes.Length; i++)
        {
            Instruments.Bell(mix, i * 0.06, Pitch.Hz(notes[i]), 0.3 + (0.05 * (i % 3)), 0.45 - (0.03 * i));
        }

        var shimmer = Adsr.Strike(0.05, 0.5);
        Voices.AddNoise(mix, 0, shimmer.StrikeLength, shimmer, 0.15, new NoiseBand(6000, 11000, 29));
        return mix;
    }

    /// <summary>A car set down on the board: a low, round thud.</summary>
    public static MixBuffer DropCar()
    {
        var mix = MixBuffer.Growing();
        var body = Adsr.Strike(0.002, 0.2);
        Voices.AddTone(mix, 0, body.StrikeLength, new Tone(Waveform.Sine, 160, body, 1) { GlideTo = 55, GlideSeconds = 0.07 });
        var knock = Adsr.Strike(0.001, 0.05);
        Voices.AddNoise(mix, 0, knock.StrikeLength, knock, 2.5, new NoiseBand(40, 350, 31));
        return mix;
    }

    /// <summary>The merge flash: a bright crack, a second smaller one, then a dark rolling rumble.</summary>
    public static MixBuffer Thunder()
    {
        var mix = MixBuffer.Growing();
        var crack = Adsr.Strike(0.002, 0.12);
        Voices.AddNoise(mix, 0, crack.StrikeLength, crack, 1, new NoiseBand(400, 9000, 41) { LowPassEndHz = 2500 });
        var echo = Adsr.Strike(0.002, 0.09);
        Voices.AddNoise(mix, 0.05, echo.StrikeLength, echo, 0.6, new NoiseBand(500, 6000, 43) { LowPassEndHz = 2000 });
        var rumble = Adsr.Strike(0.05, 1.1);
        Voices.AddNoise(mix, 0, rumble.StrikeLength, rumble, 7, new NoiseBand(30, 260, 47) { LowPassEndHz = 120 });
        var roll = Adsr.Strike(0.15, 0.9);
        Voices.AddNoise(mix, 0.3, roll.StrikeLength, roll, 5, new NoiseBand(30, 200, 53) { LowPassEndHz = 100 });
        return mix;
    }

    /// <summary>A car sent back to the track: a swoosh that falls away.</summary>
    public static MixBuffer BringBackTrackCar()
    {
        var mix = MixBuffer.Growing();
        var rush = Adsr.Strike(0.1, 0.28);
        var band = new NoiseBand(1800, 7000, 61) { HighPassEndHz = 250, LowPassEndHz = 1200 };
        Voices.AddNoise(mix, 0, rush.StrikeLength, rush, 1.8, band);
        Voices.AddTone(mix, 0, rush.StrikeLength, new Tone(Waveform.Sine, 500, rush, 0.15) { GlideTo = 250, GlideSeconds = 0.38 });
        return mix;
    }

    /// <summary>A pop: a sine that drops fast in pitch, with a puff of noise.</summary>
    public static void PlayPop(MixBuffer mix, double start, double fromHz, double toHz, double gain)
    {
        var body = Adsr.Strike(0.002, 0.09);
        Voices.AddTone(mix, start, body.StrikeLength, new Tone(Waveform.Sine, fromHz, body, gain) { GlideTo = toHz, GlideSeconds = 0.035 });
        var puff = Adsr.Strike(0.001, 0.03);
        Voices.AddNoise(mix, start, puff.StrikeLength, puff, gain * 0.8, new NoiseBand(500, 5000, 67));
    }
}
