namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>
/// The music while turbo runs: the main theme's key at 150 beats a minute, four on the floor, an octave
/// bass and a reedy lead, so the speed-up is heard as well as seen. 12.8 seconds.
/// </summary>
internal static class TurboTheme
{
    public static readonly LoopScore Score = new()
    {
        Tempo = 150,
        Chords = "C | G | Am | F | C | G | F | G",
        Melody = "E5 . G5 . C6 . G5 E5 | D5 . G5 . B5 . G5 D5 | C5 . E5 . A5 . E5 C5 | F5 . A5 . C6 . . . |"
               + "E5 G5 C6 . G5 . E5 . | D5 G5 B5 . D6 . B5 . | A5 . C6 . A5 F5 . A5 | G5 . . . B5 . D6 .",
        MelodyVoice = Instruments.Lead,
        Bass = "R 8 R 8 R 8 R 8",
        Arpeggio = "- 5 - 8 - 5 - 8",
        Kick = "x - x - x - x -",
        Snare = "- - x - - - x -",
        Hat = "o x o x o x o x",
        Levels = new LoopLevels(Pad: 0.08, Bass: 0.24, Melody: 0.26, Arpeggio: 0.3, Kick: 0.4, Snare: 0.14, Hat: 0.05, Shaker: 0),
    };
}
