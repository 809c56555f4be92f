/*
 * Turns a score's text patterns into one mix whose length is set by the chord pattern alone.
 * Render parses the chords first, because their bar count fixes the total beats over which the
 * melody, bass, arpeggio and drum patterns are then repeated. Bass and arpeggio steps name chord
 * degrees, so they look up the chord sounding at their start beat, while melody steps name pitches
 * directly. Positions stay in beats until a voice is called, where they become seconds.
 */
namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>
/// Plays a <see cref="LoopScore"/> into a wrapping mix. Notes that ring past the last bar continue at the
/// start of the buffer, so when the loop repeats, the tails of its last bar sound over its first bar exactly
/// as they would in a longer piece, and the seam cannot be heard.
/// </summary>
internal static class LoopRenderer
{
    /// <summary>
    /// The range holds for the chord's root; a degree can add up to 12 semitones above it.
    /// </summary>
    private const int BassLowestMidi = 40;      // E2: the bass stays between E2 and D#3
    private const int PadLowestMidi = 53;       // F3: close-voiced chords between F3 and E4
    private const int ArpeggioLowestMidi = 60;  // C4
    private const double SoftHit = 0.55;

    public static MixBuffer Render(LoopScore score)
    {
        var beatsPerBar = score.BeatsPerBar;
        var chords = StepPattern.Parse(score.Chords, beatsPerBar, out var bars);
        // ChordIndexAt answers 0 even for an empty list, so PlayDegrees relies on at least one
        // chord being there.
        if (chords.Count == 0)
        {
            throw new FormatException("A loop needs at least one chord.");
        }

        var totalBeats = (double)bars * beatsPerBar;
        var secondsPerBeat = 60 / score.Tempo;
        var mix = MixBuffer.Loop(MixBuffer.ToSamples(totalBeats * secondsPerBeat));
        var levels = score.Levels;

        // Shares its indexes with chords and must be filled before PlayDegrees reads it.
        var parsedChords = new Chord[chords.Count];
        for (var i = 0; i < chords.Count; i++)
        {
            parsedChords[i] = Chord.Parse(chords[i].Token);
            PlayPad(mix, parsedChords[i], chords[i], secondsPerBeat, levels.Pad);
        }

        foreach (var note in StepPattern.Repeat(score.Melody, beatsPerBar, totalBeats))
        {
            score.MelodyVoice(mix, note.StartBeat * secondsPerBeat, note.LengthBeats * secondsPerBeat, Pitch.Hz(note.Token), levels.Melody);
        }

        PlayDegrees(mix, score.Bass, Instruments.Bass, BassLowestMidi, levels.Bass);
        PlayDegrees(mix, score.Arpeggio, Instruments.Pluck, ArpeggioLowestMidi, levels.Arpeggio);

        // One counter runs on through snare, hat and shaker, so an added snare hit shifts the
        // noise of the later parts.
        var seed = 1u;
        foreach (var hit in StepPattern.Repeat(score.Kick, beatsPerBar, totalBeats))
        {
            Drums.Kick(mix, hit.StartBeat * secondsPerBeat, levels.Kick * Accent(hit.Token));
        }

        foreach (var hit in StepPattern.Repeat(score.Snare, beatsPerBar, totalBeats))
        {
            Drums.Snare(mix, hit.StartBeat * secondsPerBeat, levels.Snare * Accent(hit.Token), seed++);
        }

        foreach (var hit in StepPattern.Repeat(score.Hat, beatsPerBar, totalBeats))
        {
            // Exactly half a beat still counts as closed.
            Drums.Hat(mix, hit.StartBeat * secondsPerBeat, levels.Hat * Accent(hit.Token), seed++, open: hit.LengthBeats > 0.5);
        }

        foreach (var hit in StepPattern.Repeat(score.Shaker, beatsPerBar, totalBeats))
        {
            Drums.Shaker(mix, hit.StartBeat * secondsPerBeat, levels.Shaker * Accent(hit.Token), seed++);
        }

        return mix;

        void PlayDegrees(MixBuffer target, string pattern, NoteVoice voice, int lowestMidi, double gain)
        {
            foreach (var step in StepPattern.Repeat(pattern, beatsPerBar, totalBeats))
            {
                // The chord is chosen at the step's start, so a note held across a chord change
                // keeps its pitch.
                var chord = parsedChords[ChordIndexAt(chords, step.StartBeat)];
                var midi = chord.Note(step.Token, chord.RootFrom(lowestMidi));
                voice(target, step.StartBeat * secondsPerBeat, step.LengthBeats * secondsPerBeat, Pitch.Hz(midi), gain);
            }
        }
    }

    private static void PlayPad(MixBuffer mix, Chord chord, StepEvent span, double secondsPerBeat, double gain)
    {
        foreach (var interval in chord.Intervals)
        {
            // Folds each chord note into the octave from 53; adding 24 keeps the remainder from
            // going negative. C major (0, 4, 7) becomes 60, 64 and 55.
            var midi = PadLowestMidi + ((chord.Root + interval - PadLowestMidi % 12 + 24) % 12);
            Instruments.Pad(mix, span.StartBeat * secondsPerBeat, span.LengthBeats * secondsPerBeat, Pitch.Hz(midi), gain);
        }
    }

    private static int ChordIndexAt(List<StepEvent> chords, double beat)
    {
        var index = 0;
        for (var i = 0; i < chords.Count; i++)
        {
            // The last match wins, and the tolerance lets a step rounded just below a chord change
            // take the new chord.
            if (chords[i].StartBeat <= beat + 1e-9)
            {
                index = i;
            }
        }

        return index;
    }

    private static double Accent(string token) => token switch
    {
        "x" => 1,
        "o" => SoftHit,
        _ => throw new FormatException($"\"{token}\" is not a drum hit (x or o)."),
    };
}
