using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Content;

namespace MergeTrack.Game.Board;

public sealed partial class CellClass
{
    // The record last written and its text: every save point asks each cell to write itself, and most cells
    // have not changed since, so their text is handed over again (the store leaves it alone) instead of made anew.
    private (CellNumber Cell, int Level, LockStatus Lock, string Key, string Text)? _written;

    /// <summary>Puts back the car and the lock stored under this cell's key; a damaged record leaves the cell as the scene made it.</summary>
    public void LoadCarData()
    {
        var key = CellKey;
        var level = 0;
        if (ReadRecord(key) is { } record)
        {
            lockStatus = record.lockStatus;
            level = record.carNumber;
            DebugMessage(string.Format(CultureInfo.InvariantCulture, "carNumber is {0} in loadCarData", level));
        }

        if (level != 0 && lockStatus == LockStatus.Locked)
        {
            Prefs.ReportDamaged(key, $"The stored cell \"{key}\" puts a level {level} car on a locked cell; the cell stays locked and empty");
            Prefs.KeepAside(key);
            level = 0;
        }

        if (level != 0)
        {
            if (cars.Entry(level)?.carOnScreen is { } template)
            {
                var existing = FindADragCar();
                if (existing is not null)
                {
                    Board.Remove(existing);
                    Destroy(existing);
                }

                if (MakeCar(template)?.GetComponent<DragCars>() is { } restored)
                {
                    restored.restoresTrackStatus = true;
                }
            }
            else
            {
                Log.Warning($"The catalogue has no board car for level {level} of the stored cell \"{key}\"; the cell starts empty");
            }
        }

        // A locked cell holds nothing and an open one is free unless its car stands on it (the board says which).
        if (lockStatus == LockStatus.Unlocked && carOnThisCell is { } car)
        {
            SetToCenter(car);
        }
    }

    /// <summary>Writes this cell's car and lock under its key; the save point or the pause flushes it.</summary>
    public void SaveCarData()
    {
        // A save during a merge keeps the car it is making, not the two leaving ones.
        var state = Board;
        var level = state.CarOn(this) is not null ? state.LevelOn(this) : state.ComingLevel(this);
        if (_written is not { } written || written.Cell != cellNumber || written.Level != level || written.Lock != lockStatus)
        {
            var record = new CellCarData { cellNumber = cellNumber, carNumber = level, lockStatus = lockStatus };
            written = (cellNumber, level, lockStatus, CellKey, GameJson.Serialize(record));
            _written = written;
        }

        Prefs.WriteString(written.Key, written.Text);
    }

    // A record that cannot be used is reported with its key and read as nothing: the cell keeps the lock and
    // the emptiness the scene gave it. The next save writes that over the key, so the damaged record is first
    // kept aside whole: the car it may hold is not lost for good.
    private CellCarData? ReadRecord(string key)
    {
        if (!Prefs.HasKey(key))
        {
            return null;
        }

        var fallback = $"the cell starts {(lockStatus == LockStatus.Locked ? "locked" : "open")} and empty";
        if (!Prefs.TryReadRecord<CellCarData>(key, fallback, out var record))
        {
            Prefs.KeepAside(key);
            return null;
        }

        if (record.lockStatus is not (LockStatus.Locked or LockStatus.Unlocked))
        {
            Prefs.ReportDamaged(key, $"The stored cell \"{key}\" has the lock status {(int)record.lockStatus}, which is neither locked (0) nor open (1); {fallback}");
            Prefs.KeepAside(key);
            return null;
        }

        if (record.carNumber < 0 || record.carNumber > Cars_SO.HighestLevel)
        {
            Prefs.ReportDamaged(key, $"The stored cell \"{key}\" holds car level {record.carNumber}, outside 0 to {Cars_SO.HighestLevel}; the cell keeps its lock and starts empty");
            Prefs.KeepAside(key);
            record.carNumber = 0;
        }

        return record;
    }
}
