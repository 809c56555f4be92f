/*
 * Places the active children in a grid of fixed-size cells, centred as a block inside the padding.
 * Each pass collects the children afresh, measures the whole grid, then positions each child from
 * its index.
 */
using System.Numerics;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.UI;

/// <summary>Lays children out in rows of <see cref="Columns"/> cells, left to right and top to bottom, centred.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Kept between passes so that the list is reused; CollectChildren clears it first.
    /// </summary>
    private readonly List<SceneObject> children = [];

    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public int Columns { get; set; } = 3;

    public override void ApplyLayout()
    {
        CollectChildren(children);
        if (children.Count == 0 || Columns <= 0)
        {
            return;
        }

        var size = Transform.Size;
        // With fewer children than columns, only the used columns count towards the centred width.
        var columns = Math.Min(Columns, children.Count);
        // Rounds up: 7 children in 3 columns need 3 rows.
        var rows = (children.Count + Columns - 1) / Columns;
        var gridWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        var gridHeight = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var innerWidth = size.X - PaddingLeft - PaddingRight;
        var innerHeight = size.Y - PaddingTop - PaddingBottom;
        var left = PaddingLeft + (innerWidth - gridWidth) / 2;
        var top = PaddingTop + (innerHeight - gridHeight) / 2;
        for (var i = 0; i < children.Count; i++)
        {
            // Child 4 of a 3-column grid goes to column 1, row 1; a short last row stays
            // left-aligned.
            var x = left + (i % Columns) * (CellSize.X + Spacing.X);
            var y = top + (i / Columns) * (CellSize.Y + Spacing.Y);
            children[i].Transform.PlaceTopLeft(x, y, CellSize.X, CellSize.Y);
        }
    }
}
