using MergeTrack.Engine.Scene;
using MergeTrack.Game.Boxes.Ports;

namespace MergeTrack.Game.Board;

// A pink box holds a free cell as an unopened box does, so nothing else is placed or dropped there; it is a
// timed offer and is not stored, so a restart finds the cell free.
public sealed partial class CarSpawnManager : IPinkBoxBoard
{
    public SceneObject? HoldFirstFreeCell()
    {
        if (Board.FirstFreeCell is not { } cell || !Board.Hold(cell))
        {
            return null;
        }

        DebugMessage($"a pink box holds cell {cell.cellNumber}");
        return cell.SceneObject;
    }

    public void ReleaseCell(SceneObject cell)
    {
        // The cell rejoins the free cells; boxes still queued take it at the board's next change, not at once.
        if (cell.GetComponent<CellClass>() is { } held)
        {
            DebugMessage($"a pink box frees cell {held.cellNumber}: {Board.Release(held)}");
        }
    }
}
