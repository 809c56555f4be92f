namespace MergeTrack.Engine.Platform;

/// <summary>A clock that stands still until told to move, so time-dependent behaviour can be tested exactly.</summary>
public sealed class ManualLocalClock(DateTime start) : ILocalClock
{
    public ManualLocalClock()
        : this(new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Local))
    {
    }

    public DateTime Now { get; set; } = start;

    public DateTime Today => Now.Date;

    public void Advance(TimeSpan step) => Now += step;
}
