using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Content;

namespace MergeTrack.Game.Board;

/// <summary>
/// The board's side of saving: every change of the board asks for a save point, and a track-status key lives
/// only as long as its car stands on its cell. A key left behind would put a later car of that level on that
/// cell onto the track without the player sending it there.
/// </summary>
public sealed class BoardSaving : Component
{
    /// <summary>When the keys no stored car has read are dropped: after every stored car had its turn.</summary>
    public const float UnusedTrackStatusSeconds = DragCars.TrackStatusRestoreSeconds + 0.5f;

    private readonly BoardState<CellClass, SceneObject> board;

    internal BoardSaving(BoardState<CellClass, SceneObject> board) => this.board = board;

    protected override void Awake()
    {
        board.Changed += RequestSavePoint;
        board.CarLeft += ForgetTrackStatus;
    }

    protected override void OnDestroy()
    {
        board.Changed -= RequestSavePoint;
        board.CarLeft -= ForgetTrackStatus;
    }

    private void RequestSavePoint() => Saves.Request();

    private void ForgetTrackStatus(CellClass cell, int level) =>
        Prefs.DeleteIfPresent(DragCars.TrackStatusKeyFor((int)cell.cellNumber, (CarNumbers)level));

    /// <summary>Deletes every track-status key whose cell does not hold a car of its level now.</summary>
    public void DropUnusedTrackStatus()
    {
        var dropped = 0;
        for (var cellNumber = -1; cellNumber <= (int)CellNumber.Fifteen; cellNumber++)
        {
            if (cellNumber == 0)
            {
                continue;
            }

            for (var level = 1; level <= Cars_SO.HighestLevel; level++)
            {
                var key = DragCars.TrackStatusKeyFor(cellNumber, (CarNumbers)level);
                if (Prefs.HasKey(key) && !HoldsCar(cellNumber, level))
                {
                    Prefs.DeleteKey(key);
                    dropped++;
                }
            }
        }

        if (dropped > 0)
        {
            DebugMessage($"{dropped} track status keys without their car were dropped");
            Saves.Request();
        }
    }

    private bool HoldsCar(int cellNumber, int level)
    {
        var cells = board.CellsInPlay;
        for (var i = 0; i < cells.Count; i++)
        {
            if ((int)cells[i].cellNumber == cellNumber)
            {
                return board.CarOn(cells[i]) is not null && board.LevelOn(cells[i]) == level;
            }
        }

        return false;
    }

    private static readonly Action<string> DebugMessage = CarSpawnManager.DebugMessage;
}
