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

    // Out of sight the row does not count: when its wait ends is worked out from the moment it left the
    // screen (or, before it was ever shown, from the store) and the seconds it had left then.
    private (Moment From, float Seconds)? claimableAfter;
    private bool claimableKnown;

    /// <summary>
    /// True when the line has a level waiting to be claimed: the row's own state while it is on screen, and
    /// otherwise whether the wait it had when it was last shown or stored has run out since.
    /// </summary>
    public bool WaitsForClaim
    {
        get
        {
            if (IsActiveAndEnabled)
            {
                return upgradeState == UpgradeState.Claim;
            }

            if (!claimableKnown)
            {
                claimableKnown = true;
                claimableAfter = StoredWait();
            }

            return claimableAfter is { } wait && Clock.Now.SecondsSince(wait.From) >= wait.Seconds;
        }
    }

    private void RememberWait()
    {
        claimableKnown = true;
        claimableAfter = upgradeState switch
        {
            UpgradeState.Claim => (Clock.Now, 0f),
            UpgradeState.Upgrading => (Clock.Now, currentTime),
            _ => null,
        };
    }

    // Read quietly: a damaged record is reported when the row loads it.
    private (Moment From, float Seconds)? StoredWait()
    {
        var line = GetComponent<UpgradeManager>()?.upgradeType ?? Content.UpgradeType.Earning;
        var state = Prefs.GetInt(StateKey + line, (int)UpgradeState.Upgrade);
        if (state == (int)UpgradeState.Claim)
        {
            return (Clock.Now, 0f);
        }

        if (state != (int)UpgradeState.Upgrading || !Prefs.TryGetFloat(CurrentTimeKey + line, out var left)
            || !Moment.TryParse(Prefs.GetString(OutTimeKey + line, ""), Clock.LocalTimeZone, out var savedAt))
        {
            return null;
        }

        return (savedAt, left);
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
        var fullTime = row?.EntryAt(row.level)?.timeToUpgrade ?? 0;
        if (Prefs.TryGetFloat(CurrentTimeKeyOfLine, out var stored) && float.IsFinite(stored) && stored >= 0)
        {
            if (stored <= fullTime || row?.EntryAt(row.level) is null)
            {
                return stored;
            }

            Prefs.ReportDamaged(CurrentTimeKeyOfLine, $"The stored \"{CurrentTimeKeyOfLine}\" is {stored.ToString(CultureInfo.InvariantCulture)} s, longer than the level's whole wait; the upgrade waits its full {fullTime.ToString(CultureInfo.InvariantCulture)} s again from UpgradesTimer");
            return fullTime;
        }

        Prefs.ReportDamaged(CurrentTimeKeyOfLine, $"The stored \"{CurrentTimeKeyOfLine}\" is not a number of seconds of 0 or more; the upgrade waits its full {fullTime.ToString(CultureInfo.InvariantCulture)} s again from UpgradesTimer");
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
                Prefs.ReportDamaged(OutTimeKeyOfLine, $"The stored \"{OutTimeKeyOfLine}\" is not a moment; {notCounted}");
            }

            return 0;
        }

        return (float)Math.Max(0, Clock.Now.SecondsSince(savedAt));
    }
}
