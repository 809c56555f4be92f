using System.Globalization;
using MergeTrack.Game.Content;

namespace MergeTrack.Game.Board;

/// <summary>How a spawn point's countdown reads: minutes, seconds and hundredths in the format of its cell.</summary>
public static class SpawnPointTimeText
{
    public static string FormatOf(TimerFormat format) => format switch
    {
        TimerFormat.minutes => "{0:0}m",
        TimerFormat.milliSeconds => "{0:0}m:{1:00}s.{2:00}ms",
        _ => "{0:0}m:{1:00}s",
    };

    /// <summary>The three numbers a countdown shows for <paramref name="left"/> seconds.</summary>
    public static (int Minutes, int Seconds, int Hundredths) Split(float left)
    {
        var minutes = (int)MathF.Floor(left / 60f);
        var seconds = (int)MathF.Floor(left % 60f);
        var hundredths = (int)MathF.Floor(left * 100f % 100f);
        return (minutes, seconds, hundredths);
    }

    public static string Format(string pattern, int minutes, int seconds, int hundredths) =>
        string.Format(CultureInfo.InvariantCulture, pattern, minutes, seconds, hundredths);

    /// <summary>The whole countdown of a spawn point, as its offer announces it before the purchase.</summary>
    public static string Length(float seconds, TimerFormat format)
    {
        var (m, s, h) = Split(seconds);
        return Format(FormatOf(format), m, s, h);
    }
}
