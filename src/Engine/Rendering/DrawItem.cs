using System.Numerics;
using MergeTrack.Engine.UI;

namespace MergeTrack.Engine.Rendering;

public enum DrawKind
{
    Image,
    Label,
    Particle,
}

/// <summary>One thing to draw, already placed on the canvas: the renderer only maps these to its calls.</summary>
public struct DrawItem
{
    public DrawKind Kind;

    /// <summary>The image or label; null for particles.</summary>
    public Graphic? Graphic;

    /// <summary>Local space (origin at the pivot) to canvas space.</summary>
    public Matrix3x2 World;

    /// <summary>The rectangle in local space: its top-left corner and size.</summary>
    public Vector2 RectMin;

    public Vector2 RectSize;

    /// <summary>The colour to draw with, the opacity of every group above already multiplied in.</summary>
    public Rgba Color;

    /// <summary>The sprite of a particle.</summary>
    public string? Sprite;
}
