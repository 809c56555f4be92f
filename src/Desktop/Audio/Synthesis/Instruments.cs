namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>Plays one note of a pitched instrument into a mix.</summary>
internal delegate void NoteVoice(MixBuffer mix, double start, double hold, double frequency, double gain);

/// <summary>
/// The pitched instruments shared by the effects and the music. All of them are soft-edged: sines and
/// triangles carry the body, and the brighter partials die away first, the way struck and blown sounds do.
/// </summary>
internal static class Instruments
{
    // Above this a partial only adds hiss (and would fold back past the top of the audible range).
    private const double HighestPartialHz = 16000;

    // A chime: a ringing fundamental with a short, slightly metallic shimmer on top.
    private static readonly (double Ratio, double Gain, double Ring)[] BellPartials =
    [
        (1.0, 1.0, 1.0),
        (2.0, 0.28, 0.5),
        (3.0, 0.1, 0.3),
        (5.4, 0.05, 0.12),
    ];

    public static void Bell(MixBuffer mix, double start, double frequency, double ring, double gain)
    {
        foreach (var (ratio, partialGain, partialRing) in BellPartials)
        {
            var partial = frequency * ratio;
            if (partial > HighestPartialHz)
            {
                continue;
            }

            var envelope = Adsr.Strike(0.002, ring * partialRing);
            Voices.AddTone(mix, start, envelope.StrikeLength, new Tone(Waveform.Sine, partial, envelope, gain * partialGain));
        }
    }

    /// <summary>A soft wooden mallet: warm, round and quick to fade, the main theme's melody voice.</summary>
    public static void Mallet(MixBuffer mix, double start, double hold, double frequency, double gain)
    {
        var body = new Adsr(0.004, 0.45, 0.18, 0.3);
        Voices.AddTone(mix, start, hold, new Tone(Waveform.Triangle, frequency, body, gain * 0.55));
        Voices.AddTone(mix, start, hold, new Tone(Waveform.Sine, frequency, body, gain * 0.45));
        var knock = Adsr.Strike(0.002, 0.06);
        Voices.AddTone(mix, start, knock.StrikeLength, new Tone(Waveform.Sine, frequency * 4, knock, gain * 0.08));
    }

    /// <summary>A short plucked string, for arpeggios.</summary>
    public static void Pluck(MixBuffer mix, double start, double hold, double frequency, double gain)
    {
        var envelope = new Adsr(0.003, 0.2, 0.05, 0.06);
        Voices.AddTone(mix, start, hold, new Tone(Waveform.Triangle, frequency, envelope, gain * 0.7));
        var sparkle = Adsr.Strike(0.002, 0.08);
        Voices.AddTone(mix, start, sparkle.StrikeLength, new Tone(Waveform.Sine, frequency * 2, sparkle, gain * 0.3));
    }

    /// <summary>A slow, slightly detuned pad that holds the chords underneath everything else.</summary>
    public static void Pad(MixBuffer mix, double start, double hold, double frequency, double gain)
    {
        var envelope = new Adsr(0.3, 0.6, 0.75, 0.5);
        Voices.AddTone(mix, start, hold, new Tone(Waveform.Triangle, frequency * 0.9975, envelope, gain * 0.5));
        Voices.AddTone(mix, start, hold, new Tone(Waveform.Triangle, frequency * 1.0025, envelope, gain * 0.5));
    }

    public static void Bass(MixBuffer mix, double start, double hold, double frequency, double gain)
    {
        var envelope = new Adsr(0.006, 0.25, 0.6, 0.06);
        Voices.AddTone(mix, start, hold, new Tone(Waveform.Sine, frequency, envelope, gain * 0.85));
        Voices.AddTone(mix, start, hold, new Tone(Waveform.Triangle, frequency, envelope, gain * 0.3));
    }

    /// <summary>A reedy lead with a touch of vibrato, the turbo theme's melody voice.</summary>
    public static void Lead(MixBuffer mix, double start, double hold, double frequency, double gain)
    {
        var envelope = new Adsr(0.012, 0.2, 0.65, 0.1);
        var reed = new Tone(Waveform.SoftSquare, frequency, envelope, gain * 0.45) { VibratoDepth = 0.003, VibratoRate = 5 };
        Voices.AddTone(mix, start, hold, reed);
        Voices.AddTone(mix, start, hold, new Tone(Waveform.Sine, frequency, envelope, gain * 0.55));
    }

    /// <summary>A mellow horn for fanfares: a slow attack, a full held tone and a wider vibrato.</summary>
    public static void Brass(MixBuffer mix, double start, double hold, double frequency, double gain)
    {
        var envelope = new Adsr(0.035, 0.2, 0.75, 0.18);
        var horn = new Tone(Waveform.SoftSquare, frequency, envelope, gain * 0.7) { VibratoDepth = 0.005, VibratoRate = 5.5 };
        Voices.AddTone(mix, start, hold, horn);
        Voices.AddTone(mix, start, hold, new Tone(Waveform.Sine, frequency / 2, envelope, gain * 0.3));
    }
}
