using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Game.Track.Offline;

/// <summary>
/// The seconds since a stored moment. A clock that went back (the moment lies ahead of now) or a moment that
/// does not read gives no time away at all, so nothing is paid twice and no turbo is lengthened; either is
/// logged, naming the key and who read it.
/// </summary>
public static class TimeAway
{
    public static double Since(IPreferences prefs, string? storedMoment, TimeProvider clock, string key, string from, bool report = true)
    {
        if (!Moment.TryParse(storedMoment, clock.LocalTimeZone, out var moment))
        {
            if (report)
            {
                prefs.ReportDamaged(key, $"The stored \"{key}\" is not a date ({storedMoment}); no time away is counted from {from}");
            }

            return 0;
        }

        if (moment < Moment.Earliest)
        {
            if (report)
            {
                prefs.ReportDamaged(key, $"The stored \"{key}\" is {storedMoment}, before the game could have been installed; no time away is counted from {from}");
            }

            return 0;
        }

        var seconds = clock.Now.SecondsSince(moment);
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
