namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>
/// A chord named the way a lead sheet writes it: a root with an optional quality, "C", "Am", "G7", "Fmaj7",
/// "Dm7" or "Gsus4".
/// </summary>
internal sealed class Chord
{
    private static readonly (string Suffix, int[] Intervals)[] Qualities =
    [
        ("", [0, 4, 7]),
        ("m", [0, 3, 7]),
        ("7", [0, 4, 7, 10]),
        ("maj7", [0, 4, 7, 11]),
        ("m7", [0, 3, 7, 10]),
        ("sus4", [0, 5, 7]),
    ];

    private Chord(int root, int[] intervals)
    {
        Root = root;
        Intervals = intervals;
    }

    /// <summary>The root's pitch class, 0 = C.</summary>
    public int Root { get; }

    /// <summary>Semitones above the root, the root itself first.</summary>
    public IReadOnlyList<int> Intervals { get; }

    public static Chord Parse(string name)
    {
        var root = Pitch.PitchClass(name, out var consumed);
        var suffix = name[consumed..];
        foreach (var (knownSuffix, intervals) in Qualities)
        {
            if (suffix == knownSuffix)
            {
                return new Chord(root, intervals);
            }
        }

        throw new FormatException($"\"{name}\" is not a chord this notation knows.");
    }

    /// <summary>
    /// The note a part plays on this chord: "R" the root, "3" the third, "5" the fifth, "7" the seventh (the
    /// octave when the chord has none) and "8" the octave, counted from the root at <paramref name="rootMidi"/>.
    /// </summary>
    public int Note(string degree, int rootMidi) => degree switch
    {
        "R" => rootMidi,
        "3" => rootMidi + Intervals[1],
        "5" => rootMidi + Intervals[2],
        "7" => rootMidi + (Intervals.Count > 3 ? Intervals[3] : 12),
        "8" => rootMidi + 12,
        _ => throw new FormatException($"\"{degree}\" is not a chord degree (R, 3, 5, 7 or 8)."),
    };

    /// <summary>The root in the octave starting at <paramref name="lowestMidi"/>.</summary>
    public int RootFrom(int lowestMidi) => lowestMidi + ((Root - lowestMidi % 12 + 12) % 12);
}
