using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Game.Board;

/// <summary>
/// The development log of a board component: every line ends with the suffix naming the component that
/// wrote it (" from CarSpawnManager"), so a line read in the log tells where it came from.
/// </summary>
internal static class DebugLog
{
    public static Action<string> From(string suffix) => message => Log.Debug(message + suffix);

    /// <summary>For a suffix that names the instance (the cell's number), read each time a line is written.</summary>
    public static Action<string> From(Func<string> suffix) => message => Log.Debug(message + suffix());
}
