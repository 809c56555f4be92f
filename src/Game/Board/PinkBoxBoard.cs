using MergeTrack.Engine.Scene;
using MergeTrack.Game.Boxes.Ports;

namespace MergeTrack.Game.Board;

/// <summary>
/// The board as a pink box stands on it. A pink box holds a free cell as an unopened box does, so nothing else
/// is placed or dropped there; it is a timed offer and is not stored, so a restart finds the cell free.
/// </summary>
public sealed class PinkBoxBoard : Component, IPinkBoxBoard
{
    private readonly BoardState<CellClass, SceneObject> board;

    internal PinkBoxBoard(BoardState<CellClass, SceneObject> board) => this.board = board;

    protected override void Awake() => Instances.Register<IPinkBoxBoard>(this, DuplicateRule.Replace);

    public SceneObject? HoldFirstFreeCell()
    {
        if (board.FirstFreeCell is not { } cell || !board.Hold(cell))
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
            DebugMessage($"a pink box frees cell {held.cellNumber}: {board.Release(held)}");
        }
    }

    private static readonly Action<string> DebugMessage = CarSpawnManager.DebugMessage;
}
