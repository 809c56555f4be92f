namespace MergeTrack.Engine.Diagnostics;

/// <summary>How serious a log message is. Debug is the game's running commentary: kept for tests and
/// <c>--verbose</c>, left out of the log file and the terminal otherwise.</summary>
public enum LogLevel
{
    Debug = -1,
    Info = 0,
    Warning = 1,
    Error = 2,
}
