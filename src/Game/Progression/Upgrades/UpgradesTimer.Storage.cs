using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Progression;

// The countdown between sessions: its state always, and while upgrading the remaining seconds with the
// moment they were stored, so the time away counts down too.
public sealed partial class UpgradesTimer
{
    public const string StateKey = "SaveUpgradeType";
    public const string OutTimeKey = "UTOutTime";
    public const string CurrentTimeKey = "UTCurrentTime";

    public string StateKeyOfLine => StateKey + Line;

    public string OutTimeKeyOfLine => OutTimeKey + Line;

    public string CurrentTimeKeyOfLine => CurrentTimeKey + Line;

    /// <summary>Writes the countdown; this frame's save point stores it.</summary>
    public void SaveUpgradeState()
    {
        WriteTimerKeys();
        Saves.Request();
    }

    /// <summary>Reads the countdown; a wait that ran out while the game was away is ready to claim.</summary>
    public void LoadUpgradeState()
    {
        if (row is null || !Prefs.HasKey(StateKeyOfLine))
        {
            return;
        }

        if (!Prefs.TryReadInt(StateKeyOfLine, (int)UpgradeState.Upgrade, (int)UpgradeState.Claim, $"the row starts at {UpgradeState.Upgrade} from UpgradesTimer", out var stored))
        {
            upgradeState = UpgradeState.Upgrade;
            return;
        }

        upgradeState = (UpgradeState)stored;
        if (upgradeState == UpgradeState.Claim)
        {
            currentTime = 0;
        }
        else if (upgradeState == UpgradeState.Upgrading)
        {
            var remaining = StoredRemainingSeconds() - SecondsAway();
            if (remaining <= 0)
            {
                upgradeState = UpgradeState.Claim;
                currentTime = 0;
            }
            else
            {
                currentTime = remaining;
            }
        }
    }

    internal void WriteTimerKeys()
    {
        // Without its row the countdown does not know its line, and writing under another line's keys
        // would overwrite that line's cycle.
        if (row is null)
        {
            return;
        }

        Prefs.SetInt(StateKeyOfLine, (int)upgradeState);
        if (upgradeState == UpgradeState.Upgrading)
        {
            Prefs.SetString(OutTimeKeyOfLine, Clock.Now.ToString());
            Prefs.SetFloat(CurrentTimeKeyOfLine, currentTime);
        }
    }

    // A damaged remaining time restarts the wait of the current level: the upgrade is paid for, so it is
    // kept, and the player waits at most once more.
    private float StoredRemainingSeconds()
    {
        if (Prefs.TryGetFloat(CurrentTimeKeyOfLine, out var stored) && float.IsFinite(stored) && stored >= 0)
        {
            return stored;
        }

        var fullTime = row?.EntryAt(row.level)?.timeToUpgrade ?? 0;
        Log.Warning($"The stored \"{CurrentTimeKeyOfLine}\" is not a number of seconds of 0 or more; the upgrade waits its full {fullTime.ToString(CultureInfo.InvariantCulture)} s again from UpgradesTimer");
        return fullTime;
    }

    // A clock set back makes no wait longer than it was when stored.
    private float SecondsAway()
    {
        const string notCounted = "the time away is not counted from UpgradesTimer";
        if (!Prefs.TryReadMoment(OutTimeKeyOfLine, Clock, notCounted, out var savedAt))
        {
            if (!Prefs.HasKey(OutTimeKeyOfLine))
            {
                Log.Warning($"The stored \"{OutTimeKeyOfLine}\" is not a moment; {notCounted}");
            }

            return 0;
        }

        return (float)Math.Max(0, Clock.Now.SecondsSince(savedAt));
    }
}
