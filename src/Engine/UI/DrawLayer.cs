using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.UI;

/// <summary>Draws the subtree in a layer of its own: higher orders draw (and catch the pointer) above lower ones.</summary>
public sealed class DrawLayer : Component
{
    public string LayerName { get; set; } = "Default";

    public int Order { get; set; }
}
