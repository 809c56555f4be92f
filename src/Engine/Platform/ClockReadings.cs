namespace MergeTrack.Engine.Platform;

/// <summary>
/// What the game reads from its clock, a <see cref="TimeProvider"/> (the system's in the running game, a
/// <see cref="ManualClock"/> in tests): the moment now, for everything measured or stored, and the player's
/// wall clock in the clock's own zone, only for rules of the wall clock (midnight, the hour of the day).
/// </summary>
public static class ClockReadings
{
    extension(TimeProvider clock)
    {
        /// <summary>The moment now.</summary>
        public Moment Now => Moment.FromUtc(clock.GetUtcNow());

        /// <summary>What the player's wall clock shows now, in the clock's zone.</summary>
        public DateTime LocalNow => clock.GetLocalNow().DateTime;

        /// <summary>The player's date today, at midnight of the wall clock.</summary>
        public DateTime Today => clock.GetLocalNow().Date;
    }
}
