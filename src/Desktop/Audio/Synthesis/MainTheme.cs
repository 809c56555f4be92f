namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>
/// The everyday music: an unhurried C major loop in a half-time feel, a mallet melody over a soft pad, so it
/// can run for a whole session without wearing on the player. Sixteen seconds at 120 beats a minute.
/// </summary>
internal static class MainTheme
{
    public static readonly LoopScore Score = new()
    {
        Tempo = 120,
        Chords = "C | Am | F | G | C | Em | F | G",
        Melody = "E5 . . G5 A5 . G5 . | E5 . D5 C5 A4 . . . | C5 . D5 . F5 . A5 . | G5 . . . - - D5 . |"
               + "E5 . . G5 A5 . C6 . | B5 . G5 . E5 . . . | F5 . A5 . G5 . F5 . | D5 . . . - - - -",
        MelodyVoice = Instruments.Mallet,
        Bass = "R . . . 5 . 8 .",
        // The second half answers the melody with a quiet pluck on the off-beats.
        Arpeggio = "- - - - - - - - | - - - - - - - - | - - - - - - - - | - - - - - - - - |"
                 + "- 3 - 5 - 8 - 5 | - 3 - 5 - 8 - 5 | - 3 - 5 - 8 - 5 | - 3 - 5 - 8 - 5",
        Kick = "x - - - - o - -",
        Snare = "- - - - o - - -",
        Shaker = "o o x o o o x o",
        Levels = new LoopLevels(Pad: 0.1, Bass: 0.24, Melody: 0.3, Arpeggio: 0.3, Kick: 0.35, Snare: 0.2, Hat: 0, Shaker: 0.06),
    };
}
