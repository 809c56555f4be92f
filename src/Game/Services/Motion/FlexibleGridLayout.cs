using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Services.Motion;

/// <summary>How a <see cref="FlexibleGridLayout"/> chooses its rows and columns.</summary>
public enum FitType
{
    Uniform = 0,
    Width = 1,
    Height = 2,
    FixedRows = 3,
    FixedColumns = 4,
}

/// <summary>
/// Lays the active children out in rows and columns that fill the object: square grids, a fixed number of
/// rows or of columns, cells stretched to fit along either axis or kept at their set size.
/// </summary>
public sealed class FlexibleGridLayout : LayoutGroup
{
    private readonly List<SceneObject> children = [];

    public FitType fitType = FitType.Uniform;
    public int rows = 1;
    public int columns = 1;
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public bool fitX;
    public bool fitY;

    public override void ApplyLayout()
    {
        CollectChildren(children);
        var count = children.Count;
        if (fitType is FitType.Uniform or FitType.Width or FitType.Height)
        {
            fitX = true;
            fitY = true;
            rows = columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        }

        if (fitType is FitType.Width or FitType.FixedColumns)
        {
            columns = Math.Max(1, columns);
            rows = Math.Max(1, (count + columns - 1) / columns);
        }
        else if (fitType is FitType.Height or FitType.FixedRows)
        {
            rows = Math.Max(1, rows);
            columns = Math.Max(1, (count + rows - 1) / rows);
        }

        var size = Transform.Size;
        var width = size.X / columns - 2 * spacing.X / columns - PaddingLeft / columns - PaddingRight / columns;
        var height = size.Y / rows - 2 * spacing.Y / rows - PaddingTop / rows - PaddingBottom / rows;
        cellSize = new Vector2(fitX ? width : cellSize.X, fitY ? height : cellSize.Y);

        for (var i = 0; i < count; i++)
        {
            var row = i / columns;
            var column = i % columns;
            var x = (cellSize.X + spacing.X) * column + PaddingLeft;
            var y = (cellSize.Y + spacing.Y) * row + PaddingTop;
            children[i].Transform.PlaceTopLeft(x, y, cellSize.X, cellSize.Y);
        }
    }
}
