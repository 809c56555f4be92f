using System.Numerics;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Services.Motion;

/// <summary>
/// Builds a grid of items from one template: the grid object takes the size of <see cref="columns"/> ×
/// <see cref="rows"/> items with their gaps, and the items stand in it left to right, top to bottom. A
/// change of the row count builds the grid again.
/// </summary>
public sealed class DynamicGrid2 : Component
{
    public Template? itemTemplate;
    public SceneObject? gridObject;
    public int columns = 3;
    public int rows = 3;
    public float gridSpacing = 10f;

    private readonly List<SceneObject> items = [];
    private int builtRows = -1;

    public IReadOnlyList<SceneObject> Items => items;

    // A grid the scene has built already (to hand its items to the screen's components) is not built again.
    protected override void Awake()
    {
        if (rows != builtRows)
        {
            Build();
        }
    }

    protected override void Update()
    {
        if (rows != builtRows)
        {
            Build();
        }
    }

    public void Build()
    {
        builtRows = rows;
        for (var i = 0; i < items.Count; i++)
        {
            Destroy(items[i]);
        }

        items.Clear();
        if (itemTemplate is null || gridObject is null || columns <= 0 || rows <= 0)
        {
            return;
        }

        for (var i = 0; i < columns * rows; i++)
        {
            items.Add(itemTemplate.Instantiate(gridObject));
        }

        var item = items[0].Transform.Size;
        var grid = new Vector2(
            item.X * columns + gridSpacing * (columns - 1),
            item.Y * rows + gridSpacing * (rows - 1));

        // The canvas has its y axis downwards, so rows go down from the top edge.
        gridObject.Transform.SizeDelta = grid;
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Transform.LocalPosition = new Vector2(
                item.X / 2 - grid.X / 2 + (item.X + gridSpacing) * (i % columns),
                item.Y / 2 - grid.Y / 2 + (item.Y + gridSpacing) * (i / columns));
        }
    }
}
