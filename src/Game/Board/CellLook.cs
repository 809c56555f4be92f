using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;

namespace MergeTrack.Game.Board;

/// <summary>Draws a cell as an open slot while it is in play and as a lock while it is a spawn point still to buy.</summary>
public sealed class CellLook : Component
{
    public CellClass? cell;
    public Image? image;

    private LockStatus? shown;

    protected override void Update()
    {
        if (cell is null || image is null || shown == cell.lockStatus)
        {
            return;
        }

        shown = cell.lockStatus;
        image.Sprite = cell.lockStatus == LockStatus.Locked ? SpriteNames.CellLocked : SpriteNames.Cell;
    }
}
