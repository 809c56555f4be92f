using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Track.Offline;

namespace MergeTrack.Game.Track.Turbo;

/// <summary>The turbo time kept when the game was paused or closed, as the countdown and offline earnings read it.</summary>
public static class StoredTurbo
{
    /// <summary>
    /// False when no turbo time is stored. Otherwise the seconds held at the save and the seconds since
    /// (never below 0). A stored time that is not a number from 0 to 1800 is read as none. Damage is
    /// reported when <paramref name="report"/> is set: the countdown reports it, and a second reader of the
    /// same keys at the same start stays quiet, so each fault is logged once.
    /// </summary>
    public static bool TryRead(IPreferences prefs, TimeProvider clock, string from, out float held, out double away, bool report = true)
    {
        held = 0f;
        away = 0;
        if (!prefs.HasKey(TurboTimer.CurrentTimeKey) || !prefs.HasKey(TurboTimer.SaveTimeKey))
        {
            return false;
        }

        if (!prefs.TryGetFloat(TurboTimer.CurrentTimeKey, out held) || !float.IsFinite(held) || held < 0 || held > TurboTimer.MaxSeconds)
        {
            if (report)
            {
                prefs.ReportDamaged(TurboTimer.CurrentTimeKey, $"The stored \"{TurboTimer.CurrentTimeKey}\" is not a turbo time from 0 to {TurboTimer.MaxSeconds:0} s; no turbo is restored from {from}");
            }

            held = 0f;
            return false;
        }

        prefs.TryGetString(TurboTimer.SaveTimeKey, out var moment);
        away = TimeAway.Since(prefs, moment, clock, TurboTimer.SaveTimeKey, from, report);
        return true;
    }
}
