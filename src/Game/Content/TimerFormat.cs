namespace MergeTrack.Game.Content;

/// <summary>
/// How a countdown shows its remaining time, chosen per countdown in the scene: whole minutes, minutes and
/// seconds, or minutes, seconds and hundredths.
/// </summary>
public enum TimerFormat
{
    minutes = 0,
    seconds = 1,
    milliSeconds = 2,
}
