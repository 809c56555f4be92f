using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Game.Board;

// The cycle between sessions: the state always, and while counting the seconds left with the moment they
// were stored, so the countdown runs on while the game is away.
public sealed partial class ADTimer
{
    public const string StateKey = "SaveCellState";
    public const string OutTimeKey = "CellOutTime";
    public const string CurrentTimeKey = "CellCurrentTime";

    /// <summary>"SaveCellState" and the cell's name: "SaveCellStateFive" for cell 5.</summary>
    public static string StateKeyFor(CellNumber cell) => StateKey + cell;

    /// <summary>"SaveCellState" and the cell's name ("SaveCellStateSeven").</summary>
    public string StateKeyOfCell => StateKey + CellName;

    public string OutTimeKeyOfCell => OutTimeKey + CellName;

    public string CurrentTimeKeyOfCell => CurrentTimeKey + CellName;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveCellSate();
        }
        else
        {
            LoadCellState();
            CellStateChange(cellState);
        }
    }

    protected override void OnApplicationQuit() => SaveCellSate();

    /// <summary>Stores the state, and while counting the moment and the seconds left, in one flush.</summary>
    public void SaveCellSate()
    {
        WriteCellState();
        Prefs.Flush();
    }

    /// <summary>Reads the cycle back; a countdown that ran out while the game was away is ready to claim.</summary>
    public void LoadCellState()
    {
        if (!Prefs.HasKey(StateKeyOfCell))
        {
            return;
        }

        if (!Prefs.TryReadInt(StateKeyOfCell, (int)CellState.Locked, (int)CellState.Claimed, $"the spawn point of cell {CellNumberText} is offered for sale from ADTimer", out var stored))
        {
            cellState = CellState.Locked;
            return;
        }

        cellState = (CellState)stored;
        if (cellState == CellState.Unlocked)
        {
            currentTime = 0;
        }
        else if (cellState == CellState.Counting)
        {
            var left = StoredSecondsLeft() - SecondsAway();
            if (left <= 0)
            {
                cellState = CellState.Unlocked;
                currentTime = 0;
            }
            else
            {
                currentTime = left;
            }
        }
    }

    internal void WriteCellState()
    {
        Prefs.SetInt(StateKeyOfCell, (int)cellState);
        if (cellState == CellState.Counting)
        {
            Prefs.SetString(OutTimeKeyOfCell, Clock.Now.ToString());
            Prefs.SetFloat(CurrentTimeKeyOfCell, currentTime);
        }
    }

    // The keys as they stood before a purchase, so a refused payment leaves the store as it found it.
    private (bool Had, int Value, bool HadOut, bool HadCurrent) StoredStateBeforePurchase() =>
        (Prefs.TryGetInt(StateKeyOfCell, out var value), value, Prefs.HasKey(OutTimeKeyOfCell), Prefs.HasKey(CurrentTimeKeyOfCell));

    private void UndoPurchaseWrite((bool Had, int Value, bool HadOut, bool HadCurrent) before)
    {
        currentTime = countdownSeconds;
        if (before.Had)
        {
            Prefs.SetInt(StateKeyOfCell, before.Value);
        }
        else
        {
            Prefs.DeleteKey(StateKeyOfCell);
        }

        if (!before.HadOut)
        {
            Prefs.DeleteKey(OutTimeKeyOfCell);
        }

        if (!before.HadCurrent)
        {
            Prefs.DeleteKey(CurrentTimeKeyOfCell);
        }
    }

    // A damaged number of seconds keeps the purchase: the cell counts its whole countdown again. So does a
    // time beyond the whole countdown, which no countdown could have left.
    private float StoredSecondsLeft()
    {
        if (Prefs.TryGetFloat(CurrentTimeKeyOfCell, out var stored) && float.IsFinite(stored) && stored >= 0)
        {
            if (stored <= countdownSeconds)
            {
                return stored;
            }

            Prefs.ReportDamaged(CurrentTimeKeyOfCell, $"The stored \"{CurrentTimeKeyOfCell}\" is {stored.ToString(CultureInfo.InvariantCulture)} s, longer than the whole countdown; the spawn point of cell {CellNumberText} counts its whole {countdownSeconds.ToString(CultureInfo.InvariantCulture)} s again from ADTimer");
            return countdownSeconds;
        }

        Prefs.ReportDamaged(CurrentTimeKeyOfCell, $"The stored \"{CurrentTimeKeyOfCell}\" is not a number of seconds of 0 or more; the spawn point of cell {CellNumberText} counts its whole {countdownSeconds.ToString(CultureInfo.InvariantCulture)} s again from ADTimer");
        return countdownSeconds;
    }

    // A moment that does not read keeps the countdown where it was; a clock set back adds no time.
    private float SecondsAway()
    {
        var notCounted = $"the time away is not counted and the spawn point of cell {CellNumberText} keeps its countdown from ADTimer";
        if (!Prefs.TryReadMoment(OutTimeKeyOfCell, Clock, notCounted, out var savedAt))
        {
            if (!Prefs.HasKey(OutTimeKeyOfCell))
            {
                Prefs.ReportDamaged(OutTimeKeyOfCell, $"The stored \"{OutTimeKeyOfCell}\" is not a moment; {notCounted}");
            }

            return 0;
        }

        return (float)Math.Max(0, Clock.Now.SecondsSince(savedAt));
    }
}
