namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>Note names ("C5", "F#4", "Bb3") and MIDI note numbers to frequencies, A4 = 440 Hz.</summary>
internal static class Pitch
{
    private static readonly int[] LetterSemitones = [9, 11, 0, 2, 4, 5, 7];

    public static double Hz(double midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12);

    public static double Hz(string noteName) => Hz(Midi(noteName));

    /// <summary>The pitch class (0 = C) of the note letter and optional sharp or flat at the start of <paramref name="text"/>.</summary>
    public static int PitchClass(ReadOnlySpan<char> text, out int consumed) => (Semitone(text, out consumed) + 12) % 12;

    public static int Midi(ReadOnlySpan<char> noteName)
    {
        var semitone = Semitone(noteName, out var consumed);
        var octave = noteName[consumed..];
        if (octave.Length != 1 || octave[0] < '0' || octave[0] > '8')
        {
            throw new FormatException($"\"{noteName}\" needs one octave digit after the note letter.");
        }

        return ((octave[0] - '0' + 1) * 12) + semitone;
    }

    private static int Semitone(ReadOnlySpan<char> text, out int consumed)
    {
        if (text.IsEmpty || text[0] < 'A' || text[0] > 'G')
        {
            throw new FormatException($"\"{text}\" does not start with a note letter A to G.");
        }

        var semitone = LetterSemitones[text[0] - 'A'];
        consumed = 1;
        if (text.Length > 1 && (text[1] == '#' || text[1] == 'b'))
        {
            semitone += text[1] == '#' ? 1 : -1;
            consumed = 2;
        }

        return semitone;
    }
}
