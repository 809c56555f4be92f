using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Services.Motion;

/// <summary>
/// Makes a grid's rows lower as it gains children and higher as it loses them, so a growing grid keeps
/// within its area. It acts only from 7 children on: a new odd row costs 90 units the first time (the
/// seventh child) and 50 after, and each even count reached on the way down gives 50 back.
/// </summary>
public sealed class DynamicGrid : Component
{
    public const int LeastChildren = 7;
    public const float FirstRowCut = 90f;
    public const float RowStep = 50f;

    private GridLayoutGroup? grid;
    private int childCount;
    private float cellHeight;

    public float CellHeight => cellHeight;

    protected override void Awake()
    {
        grid = GetComponent<GridLayoutGroup>();
        childCount = SceneObject.Children.Count;
        cellHeight = grid?.CellSize.Y ?? 0;
    }

    protected override void LateUpdate()
    {
        var count = SceneObject.Children.Count;
        if (grid is null || count < LeastChildren || count == childCount)
        {
            return;
        }

        var grew = count > childCount;
        childCount = count;
        if (grew && count % 2 == 1)
        {
            cellHeight -= count > LeastChildren ? RowStep : FirstRowCut;
        }
        else if (!grew && count % 2 == 0)
        {
            cellHeight += RowStep;
        }

        grid.CellSize = new System.Numerics.Vector2(grid.CellSize.X, cellHeight);
    }
}
