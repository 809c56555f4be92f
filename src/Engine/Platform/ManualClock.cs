namespace MergeTrack.Engine.Platform;

/// <summary>
/// A clock that stands still until told to move, in a time zone a test chooses and may change while the
/// game runs, so time-dependent behaviour can be tested exactly in any zone and across any change of zone
/// or daylight saving time.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    private long utcTicks;
    private volatile TimeZoneInfo zone;

    /// <param name="start">The moment the clock shows first.</param>
    /// <param name="zone">The player's time zone; the machine's by default.</param>
    public ManualClock(Moment start, TimeZoneInfo? zone = null)
    {
        utcTicks = start.Utc.Ticks;
#pragma warning disable RS0030 // A clock of the tests starts in the zone the test run was given (TZ=...).
        this.zone = zone ?? TimeZoneInfo.Local;
#pragma warning restore RS0030
    }

    /// <summary>A clock whose wall clock in <paramref name="zone"/> shows <paramref name="wallClock"/>.</summary>
    public static ManualClock AtLocal(DateTime wallClock, TimeZoneInfo? zone = null)
    {
        var clock = new ManualClock(Moment.Earliest, zone);
        clock.LocalNow = wallClock;
        return clock;
    }

    public Moment Now
    {
        get => Moment.FromUtc(new DateTime(Interlocked.Read(ref utcTicks), DateTimeKind.Utc));
        set => Interlocked.Exchange(ref utcTicks, value.Utc.Ticks);
    }

    /// <summary>What the wall clock shows in the clock's zone; setting it moves the clock to that moment.</summary>
    public DateTime LocalNow
    {
        get => Now.ToLocal(zone);
        set => Now = Moment.FromLocal(value, zone);
    }

    /// <summary>The player's time zone; changing it moves the wall clock, not the moment.</summary>
    public TimeZoneInfo Zone
    {
        get => zone;
        set => zone = value ?? throw new ArgumentNullException(nameof(value));
    }

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref utcTicks), TimeSpan.Zero);

    public void Advance(TimeSpan step) => Interlocked.Add(ref utcTicks, step.Ticks);
}
