namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>One entry of a step pattern: what starts on which beat and for how many beats it is held.</summary>
internal readonly record struct StepEvent(double StartBeat, double LengthBeats, string Token);

/// <summary>
/// The tracker-style notation the music is written in. Bars are separated by "|"; each bar is split evenly
/// into as many steps as it has tokens, so "C5 . E5 G5" is a bar of four beats and eight tokens make eighth
/// notes. A token starts something (a note, a chord, a drum hit), "." holds the previous one a step longer
/// and "-" is a rest.
/// </summary>
internal static class StepPattern
{
    private const string Hold = ".";
    private const string Rest = "-";

    public static List<StepEvent> Parse(string pattern, int beatsPerBar, out int bars)
    {
        var events = new List<StepEvent>();
        var barTexts = pattern.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        bars = barTexts.Length;
        for (var bar = 0; bar < barTexts.Length; bar++)
        {
            var tokens = barTexts[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var stepBeats = (double)beatsPerBar / tokens.Length;
            for (var step = 0; step < tokens.Length; step++)
            {
                var token = tokens[step];
                if (token == Hold)
                {
                    if (events.Count == 0 || !IsSounding(events[^1], (bar * beatsPerBar) + (step * stepBeats)))
                    {
                        throw new FormatException($"Bar {bar + 1} of \"{pattern}\" holds a note that is not sounding.");
                    }

                    events[^1] = events[^1] with { LengthBeats = events[^1].LengthBeats + stepBeats };
                }
                else if (token != Rest)
                {
                    events.Add(new StepEvent((bar * beatsPerBar) + (step * stepBeats), stepBeats, token));
                }
            }
        }

        return events;
    }

    /// <summary>The events of <paramref name="pattern"/> repeated end to end until <paramref name="totalBeats"/> are filled.</summary>
    public static List<StepEvent> Repeat(string pattern, int beatsPerBar, double totalBeats)
    {
        var once = Parse(pattern, beatsPerBar, out var bars);
        var repeated = new List<StepEvent>();
        var patternBeats = bars * beatsPerBar;
        for (var offset = 0.0; bars > 0 && offset < totalBeats; offset += patternBeats)
        {
            foreach (var step in once)
            {
                if (offset + step.StartBeat < totalBeats)
                {
                    repeated.Add(step with { StartBeat = offset + step.StartBeat });
                }
            }
        }

        return repeated;
    }

    private static bool IsSounding(StepEvent last, double beat) => Math.Abs(last.StartBeat + last.LengthBeats - beat) < 1e-9;
}
