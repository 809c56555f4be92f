using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.Rendering;

/// <summary>What the screen shows this frame, in the order to draw it. Reused from frame to frame.</summary>
public sealed class DrawList
{
    // The layers met so far, lowest order first; kept from frame to frame so collecting allocates nothing.
    private readonly List<(int Order, List<DrawItem> Items)> layers = [];
    private readonly List<DrawItem> items = [];

    public IReadOnlyList<DrawItem> Items => items;

    /// <summary>Collects the scene of a runtime as it stands now.</summary>
    public void Collect(IGameRuntime runtime) => SceneTraversal.CollectDraws(runtime, this);

    internal void Begin()
    {
        for (var i = 0; i < layers.Count; i++)
        {
            layers[i].Items.Clear();
        }

        items.Clear();
    }

    internal List<DrawItem> Layer(int order)
    {
        var index = 0;
        while (index < layers.Count && layers[index].Order < order)
        {
            index++;
        }

        if (index < layers.Count && layers[index].Order == order)
        {
            return layers[index].Items;
        }

        var list = new List<DrawItem>();
        layers.Insert(index, (order, list));
        return list;
    }

    internal void End()
    {
        for (var i = 0; i < layers.Count; i++)
        {
            items.AddRange(layers[i].Items);
        }
    }
}
