namespace MergeTrack.Desktop.Hosting;

/// <summary>
/// The machine's clock, read in this one place by the desktop process: the game's runtime, the start's
/// backup, the save commands and the start-up figures run on it. Everything they hand it to takes the clock
/// it is given, so tests give their own.
/// </summary>
internal static class MachineClock
{
#pragma warning disable RS0030 // Where the desktop process takes the real clock.
    public static TimeProvider Instance => TimeProvider.System;
#pragma warning restore RS0030
}
