using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.UI;

/// <summary>Places the active children of its object; the engine lays out every group after the late updates.</summary>
public abstract class LayoutGroup : Component
{
    public float PaddingLeft { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingRight { get; set; }

    public float PaddingBottom { get; set; }

    /// <summary>Places the children now.</summary>
    public abstract void ApplyLayout();

    /// <summary>The children that take part: active ones, in sibling order.</summary>
    protected void CollectChildren(List<SceneObject> into)
    {
        into.Clear();
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroying)
            {
                into.Add(child);
            }
        }
    }

    internal static void LayoutAll(ISceneHost host) =>
        host.ForEachActive<LayoutGroup>(static group => group.ApplyLayout());
}
