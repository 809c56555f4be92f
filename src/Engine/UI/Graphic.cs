using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.UI;

/// <summary>Something drawn in the object's rectangle; it can catch the pointer when it is a raycast target.</summary>
public abstract class Graphic : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the pointer can hit this graphic (switched off while a car is dragged, for instance).</summary>
    public bool RaycastTarget { get; set; } = true;
}
