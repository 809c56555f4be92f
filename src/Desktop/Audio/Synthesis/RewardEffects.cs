namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>The sounds of rewards: coins, level-ups, new cars, boxes and the lucky wheel.</summary>
internal static class RewardEffects
{
    /// <summary>One coin: a single gentle high "ting". It plays on every lap, so it stays short and pure.</summary>
    public static MixBuffer CoinsCollection()
    {
        var mix = MixBuffer.Growing();
        var ring = Adsr.Strike(0.002, 0.13);
        Voices.AddTone(mix, 0, ring.StrikeLength, new Tone(Waveform.Sine, Pitch.Hz("C7"), ring, 1));
        var glint = Adsr.Strike(0.001, 0.05);
        Voices.AddTone(mix, 0, glint.StrikeLength, new Tone(Waveform.Sine, Pitch.Hz("C7") * 2.4, glint, 0.15));
        return mix;
    }

    /// <summary>A goal reached: a soft drum hit under a wide bell chord that rings on.</summary>
    public static MixBuffer Goal()
    {
        var mix = MixBuffer.Growing();
        Drums.Kick(mix, 0, 0.6);
        foreach (var note in (ReadOnlySpan<string>)["C5", "G5", "C6", "E6"])
        {
            Instruments.Bell(mix, 0.01, Pitch.Hz(note), 0.85, 0.3);
        }

        return mix;
    }

    /// <summary>A player level-up: a rising C major arpeggio whose top note rings on.</summary>
    public static MixBuffer LevelUp()
    {
        var mix = MixBuffer.Growing();
        ReadOnlySpan<string> notes = ["C5", "E5", "G5", "C6", "E6"];
        for (var i = 0; i < notes.Length; i++)
        {
            var top = i == notes.Length - 1;
            Instruments.Bell(mix, i * 0.07, Pitch.Hz(notes[i]), top ? 0.6 : 0.3, 0.6);
            Instruments.Pluck(mix, i * 0.07, 0.06, Pitch.Hz(notes[i]) / 2, 0.3);
        }

        return mix;
    }

    /// <summary>A new car level reached: a horn fanfare climbing to a held chord, with chimes on top.</summary>
    public static MixBuffer NewCarUnlockd()
    {
        var mix = MixBuffer.Growing();
        ReadOnlySpan<string> run = ["G4", "C5", "E5"];
        for (var i = 0; i < run.Length; i++)
        {
            Instruments.Brass(mix, i * 0.12, 0.09, Pitch.Hz(run[i]), 0.5);
        }

        Instruments.Brass(mix, 0.36, 0.7, Pitch.Hz("G5"), 0.5);
        Instruments.Brass(mix, 0.36, 0.7, Pitch.Hz("E5"), 0.28);
        Instruments.Brass(mix, 0.36, 0.7, Pitch.Hz("C5"), 0.28);
        Instruments.Bell(mix, 0.36, Pitch.Hz("G6"), 0.5, 0.2);
        Instruments.Bell(mix, 0.5, Pitch.Hz("C7"), 0.6, 0.18);
        return mix;
    }

    /// <summary>A box opening: a pop, then chimes climbing out of it.</summary>
    public static MixBuffer OpenBox()
    {
        var mix = MixBuffer.Growing();
        BoardEffects.PlayPop(mix, 0, 700, 200, 0.9);
        ReadOnlySpan<string> notes = ["G6", "C7", "E7", "G7"];
        for (var i = 0; i < notes.Length; i++)
        {
            Instruments.Bell(mix, 0.07 + (i * 0.05), Pitch.Hz(notes[i]), 0.3 + (0.05 * i), 0.35);
        }

        var shimmer = Adsr.Strike(0.08, 0.4);
        Voices.AddNoise(mix, 0.05, shimmer.StrikeLength, shimmer, 0.2, new NoiseBand(7000, 12000, 71));
        return mix;
    }

    /// <summary>The lucky wheel: a run of ratchet ticks that slows down as the wheel runs out of spin.</summary>
    public static MixBuffer WheelSpin()
    {
        const double RunSeconds = 1.35;
        var mix = MixBuffer.Growing();
        var tick = Adsr.Strike(0.0008, 0.012);
        var gap = 0.035;
        var seed = 81u;
        for (var time = 0.0; time < RunSeconds; time += gap, gap *= 1.09)
        {
            var gain = 1 - (0.3 * time / RunSeconds);
            Voices.AddNoise(mix, time, tick.StrikeLength, tick, 0.8 * gain, new NoiseBand(2500, 9000, seed++));
            var pitch = seed % 2 == 0 ? 3200 : 3000;
            Voices.AddTone(mix, time, tick.StrikeLength, new Tone(Waveform.Sine, pitch, tick, 0.3 * gain));
        }

        return mix;
    }
}
