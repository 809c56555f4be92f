/*
 * Walks the collected children once with a running offset that starts at the leading padding, and
 * places each at that offset along the stack.
 */
using System.Numerics;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.UI;

/// <summary>Lays children out in one row or column, each keeping its own size, centred across.</summary>
public sealed class StackLayoutGroup : LayoutGroup
{
    private readonly List<SceneObject> children = [];

    public bool Vertical { get; set; }

    public float Spacing { get; set; }

    public override void ApplyLayout()
    {
        CollectChildren(children);
        var size = Transform.Size;
        var along = Vertical ? PaddingTop : PaddingLeft;
        foreach (var child in children)
        {
            var t = child.Transform;
            // Both anchors sit at one point before the size delta is read, so it stands for the
            // child's whole size with no stretch.
            t.AnchorMin = Vector2.Zero;
            t.AnchorMax = Vector2.Zero;
            var childSize = t.SizeDelta;
            if (Vertical)
            {
                // With width 200, paddings 10 and 30 and a child 60 wide, x is 10 + 100 / 2 = 60;
                // a child too wide overhangs both sides equally.
                var x = PaddingLeft + (size.X - PaddingLeft - PaddingRight - childSize.X) / 2;
                t.PlaceTopLeft(x, along, childSize.X, childSize.Y);
                along += childSize.Y + Spacing;
            }
            else
            {
                var y = PaddingTop + (size.Y - PaddingTop - PaddingBottom - childSize.Y) / 2;
                t.PlaceTopLeft(along, y, childSize.X, childSize.Y);
                along += childSize.X + Spacing;
            }
        }
    }
}
