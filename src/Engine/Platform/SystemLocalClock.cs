namespace MergeTrack.Engine.Platform;

/// <summary>The device's real local clock. The only place in the engine and the game that reads it.</summary>
public sealed class SystemLocalClock : ILocalClock
{
#pragma warning disable RS0030 // The wall clock is read here, and only here.
    public DateTime Now => DateTime.Now;

    public DateTime Today => DateTime.Today;
#pragma warning restore RS0030
}
