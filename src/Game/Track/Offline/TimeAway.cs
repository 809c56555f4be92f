using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;

namespace MergeTrack.Game.Track.Offline;

/// <summary>
/// The seconds since a saved moment. A clock that went back (the moment lies ahead of now) or a moment that
/// does not read gives no time away at all, so nothing is paid twice and no turbo is lengthened; either is
/// logged, naming the key and who read it.
/// </summary>
public static class TimeAway
{
    public static double Since(string? savedMoment, DateTime now, string key, string from, bool report = true)
    {
        if (!SavedMoment.TryParse(savedMoment, out var moment))
        {
            if (report)
            {
                Log.Warning($"The stored \"{key}\" is not a date ({savedMoment}); no time away is counted from {from}");
            }

            return 0;
        }

        var seconds = (now - moment).TotalSeconds;
        if (seconds < 0)
        {
            if (report)
            {
                Log.Warning($"The clock stands {-seconds:0} s before the stored \"{key}\"; no time away is counted from {from}");
            }

            return 0;
        }

        return seconds;
    }
}
