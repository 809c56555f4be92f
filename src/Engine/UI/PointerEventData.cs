using System.Numerics;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.UI;

/// <summary>One pointer's state as the handlers of a gesture see it. Positions are in canvas units.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object under the pointer (the topmost hit graphic).</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The notches of the last wheel turn: positive away from the player (up a list), negative towards.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object that handled the press, if any.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged, if any.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Set by a handler to stop the event from bubbling further up.</summary>
    public bool Used { get; set; }
}
