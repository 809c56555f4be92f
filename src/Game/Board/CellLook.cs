using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Board;

/// <summary>Draws a cell as an open slot while it is in play and as a lock while it is a spawn point still to buy.</summary>
public sealed class CellLook : Component
{
    public CellClass cell = null!;
    public Image image = null!;

    private LockStatus? shown;

    protected override void Awake()
    {
        this.Required(cell, nameof(cell));
        this.Required(image, nameof(image));
    }

    protected override void Update()
    {
        if (shown == cell.lockStatus)
        {
            return;
        }

        shown = cell.lockStatus;
        image.Sprite = cell.lockStatus == LockStatus.Locked ? SpriteNames.CellLocked : SpriteNames.Cell;
    }
}
