/*
 * Walks the scene tree for two purposes: filling a DrawList for the renderer and listing the
 * objects under a point. Both walks visit the active scene's roots before the persistent ones,
 * skip inactive, destroyed and zero-scaled subtrees, and place each object through
 * ParentSpace.Child. Layer and parent space go down the recursion as arguments, so what one object
 * changes reaches its own subtree and not its siblings. Drawing groups items by layer in the
 * DrawList, while hit testing numbers the objects as it goes and sorts at the end. A change to the
 * order of one walk has to be made in the other, or touches land on something other than what is
 * seen on top.
 */
using System.Numerics;
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Engine.Rendering;

internal readonly record struct HitCandidate(SceneObject Target, int Layer, int Sequence);

/// <summary>Where a parent stands on the canvas, handed down the walk so each rectangle is placed once.</summary>
internal readonly record struct ParentSpace(Matrix3x2 World, Vector2 Size, Vector2 Pivot)
{
    /// <summary>
    /// With a zero pivot the canvas rectangle starts at (0, 0), so root objects are placed directly
    /// in canvas coordinates.
    /// </summary>
    public static readonly ParentSpace Canvas = new(Matrix3x2.Identity, RectTransform.CanvasSize, Vector2.Zero);

    /// <summary>
    /// System.Numerics transforms row vectors, so the left matrix applies first: local to parent,
    /// then parent to canvas. Swapping the factors would misplace children of rotated or scaled
    /// parents.
    /// </summary>
    public ParentSpace Child(RectTransform t)
    {
        var size = t.SizeIn(Size);
        return new ParentSpace(t.LocalToParent(Size, Pivot) * World, size, t.Pivot);
    }
}

/// <summary>
/// Walks the scene in draw order (hierarchy order, subtrees with a higher <see cref="DrawLayer"/> later) for
/// drawing and for finding what the pointer hits.
/// </summary>
internal static class SceneTraversal
{
    public static void CollectDraws(IGameRuntime runtime, DrawList into)
    {
        // Begin empties the layers left from the last frame; End joins them into Items, which
        // stays empty until then.
        into.Begin();
        var active = runtime.Scenes.Active;
        if (active is not null)
        {
            DrawRoots(active.Roots, into);
        }

        DrawRoots(runtime.Scenes.Persistent.Roots, into);
        into.End();
    }

    // By index throughout: these walks run every frame and an interface enumerator would allocate each time.
    private static void DrawRoots(IReadOnlyList<SceneObject> roots, DrawList into)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            // Each root starts again at full opacity and layer 0.
            Draw(roots[i], 1f, 0, ParentSpace.Canvas, into);
        }
    }

    private static void Draw(SceneObject o, float alpha, int layer, in ParentSpace parent, DrawList into)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        var scale = o.Transform.LocalScale;
        if (scale.X == 0 || scale.Y == 0)
        {
            return;
        }

        // Groups and layers are read in a pass of their own, so they apply to an image on the same
        // object even when listed after it.
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup group when group.Enabled:
                    // Opacities multiply down the tree: 0.5 inside 0.5 draws at 0.25.
                    alpha *= group.Alpha;
                    break;
                case DrawLayer drawLayer when drawLayer.Enabled:
                    // The order replaces the inherited one and isn't added to it: order 2 below a
                    // layer 5 object draws in layer 2.
                    layer = drawLayer.Order;
                    break;
            }
        }

        if (alpha <= 0.001f)
        {
            return;
        }

        // The list stays valid while children add layers, because inserting a layer moves only the
        // reference to it.
        var bucket = into.Layer(layer);
        var space = parent.Child(o.Transform);
        var world = space.World;
        var size = space.Size;
        // The pivot is the local origin: a 100 by 40 rectangle with pivot (0.5, 0.5) starts at
        // (-50, -20).
        var min = -size * space.Pivot;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled)
            {
                continue;
            }

            switch (c)
            {
                case Image image:
                    bucket.Add(new DrawItem { Kind = DrawKind.Image, Graphic = image, World = world, RectMin = min, RectSize = size, Color = image.Color.WithAlpha(image.Color.Alpha * alpha) });
                    break;
                case Label label when label.TextSpan.Length > 0:
                    bucket.Add(new DrawItem { Kind = DrawKind.Label, Graphic = label, World = world, RectMin = min, RectSize = size, Color = label.Color.WithAlpha(label.Color.Alpha * alpha) });
                    break;
                case ParticleEffect particles:
                    particles.AppendDraws(bucket, world, alpha);
                    break;
            }
        }

        // Children follow the object's own items, so within the same layer they cover their
        // parent.
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Draw(children[i], alpha, layer, space, into);
        }
    }

    /// <summary>Every raycast target under the point, topmost first.</summary>
    public static void CollectHits(IGameRuntime runtime, Vector2 point, List<HitCandidate> into)
    {
        into.Clear();
        // One counter runs through both sets of roots, so no two candidates share a number and the
        // sort has a single possible result, although List.Sort is not stable.
        var sequence = 0;
        var active = runtime.Scenes.Active;
        if (active is not null)
        {
            HitRoots(active.Roots, point, into, ref sequence);
        }

        HitRoots(runtime.Scenes.Persistent.Roots, point, into, ref sequence);

        // Topmost first: the highest layer, then the latest drawn.
        into.Sort(static (a, b) => a.Layer != b.Layer ? b.Layer.CompareTo(a.Layer) : b.Sequence.CompareTo(a.Sequence));
    }

    private static void HitRoots(IReadOnlyList<SceneObject> roots, Vector2 point, List<HitCandidate> into, ref int sequence)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            Hit(roots[i], point, 0, ParentSpace.Canvas, into, ref sequence);
        }
    }

    private static void Hit(SceneObject o, Vector2 point, int layer, in ParentSpace parent, List<HitCandidate> into, ref int sequence)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        var scale = o.Transform.LocalScale;
        if (scale.X == 0 || scale.Y == 0)
        {
            return;
        }

        // Only noted here, since a later component can still change the layer or rule out the
        // whole subtree.
        var hitsHere = false;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case TouchReceiver receiver when !receiver.Enabled:
                    // Leaves before the children are visited, and drops a graphic already noted on
                    // this object.
                    return;
                case CanvasGroup group when group.Enabled && !group.BlocksRaycasts:
                    return;
                case DrawLayer drawLayer when drawLayer.Enabled:
                    layer = drawLayer.Order;
                    break;
                case Graphic graphic when graphic.Enabled && graphic.RaycastTarget:
                    hitsHere = true;
                    break;
            }
        }

        // Children are visited even when the point misses this rectangle, so a child reaching
        // outside its parent can still be hit.
        var space = parent.Child(o.Transform);
        if (hitsHere && Contains(space, point))
        {
            into.Add(new HitCandidate(o, layer, sequence));
        }

        // Counts every object that gets this far, hit or not, and before its children: a parent at
        // 0 has its first child at 1, so the child ranks above it.
        sequence++;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Hit(children[i], point, layer, space, into, ref sequence);
        }
    }

    private static bool Contains(in ParentSpace space, Vector2 canvasPoint)
    {
        // A matrix that can't be inverted has flattened the rectangle to no area, so nothing can
        // be hit.
        if (!Matrix3x2.Invert(space.World, out var toLocal))
        {
            return false;
        }

        // Testing in local space lets a rotated rectangle be checked with plain comparisons.
        var p = Vector2.Transform(canvasPoint, toLocal);
        var min = -space.Size * space.Pivot;
        // All four edges count as inside, so a point on the border between two touching rectangles
        // hits both.
        return p.X >= min.X && p.Y >= min.Y && p.X <= min.X + space.Size.X && p.Y <= min.Y + space.Size.Y;
    }
}
