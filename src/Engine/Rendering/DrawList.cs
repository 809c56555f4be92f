using MergeTrack.Engine.Runtime;

namespace MergeTrack.Engine.Rendering;

/// <summary>What the screen shows this frame, in the order to draw it. Reused from frame to frame.</summary>
public sealed class DrawList
{
    private readonly SortedDictionary<int, List<DrawItem>> layers = [];
    private readonly List<DrawItem> items = [];

    public IReadOnlyList<DrawItem> Items => items;

    /// <summary>Collects the scene of a runtime as it stands now.</summary>
    public void Collect(GameRuntime runtime) => SceneTraversal.CollectDraws(runtime, this);

    internal void Begin()
    {
        foreach (var layer in layers.Values)
        {
            layer.Clear();
        }

        items.Clear();
    }

    internal List<DrawItem> Layer(int order)
    {
        if (!layers.TryGetValue(order, out var list))
        {
            list = [];
            layers[order] = list;
        }

        return list;
    }

    internal void End()
    {
        foreach (var layer in layers.Values)
        {
            items.AddRange(layer);
        }
    }
}
