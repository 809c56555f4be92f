namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>
/// A music loop written out in step patterns (see <see cref="StepPattern"/>). The chord line sets the
/// length of the loop; shorter parts (a one-bar drum groove, a bass figure) repeat to fill it. Bass and
/// arpeggio steps are chord degrees ("R", "3", "5", "7", "8") played on whichever chord sounds at that
/// moment; drum steps are "x" for a full hit and "o" for a soft one.
/// </summary>
internal sealed class LoopScore
{
    public required double Tempo { get; init; }

    public int BeatsPerBar { get; init; } = 4;

    public required string Chords { get; init; }

    public required string Melody { get; init; }

    public required NoteVoice MelodyVoice { get; init; }

    public required string Bass { get; init; }

    public string Arpeggio { get; init; } = "";

    public string Kick { get; init; } = "";

    public string Snare { get; init; } = "";

    public string Hat { get; init; } = "";

    public string Shaker { get; init; } = "";

    public required LoopLevels Levels { get; init; }
}

/// <summary>How loud each part of a loop sits in the mix, before the whole loop is brought to its level.</summary>
internal readonly record struct LoopLevels(
    double Pad,
    double Bass,
    double Melody,
    double Arpeggio,
    double Kick,
    double Snare,
    double Hat,
    double Shaker);
