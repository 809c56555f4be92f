namespace MergeTrack.Game.Guidance;

/// <summary>How a countdown label shows its time.</summary>
public enum TimerFormat
{
    minutes = 0,
    seconds = 1,
    milliSeconds = 2,
}
