using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Shell;

/// <summary>
/// The panels open on the gameplay screen, the latest on top: a panel opened from another (the shop when
/// diamonds fall short in the turbo panel) comes in over it, even when that one was built on a higher layer.
/// </summary>
internal sealed class PanelStack
{
    private readonly List<SceneObject> open = [];

    // The panels lifted onto a higher layer than their own, with the layer they had (null: they had none).
    private readonly Dictionary<SceneObject, int?> lifted = [];

    public void Opened(SceneObject panel)
    {
        open.RemoveAll(p => p == panel || p.IsDestroyed || !p.ActiveInHierarchy);
        Settle(panel);
        if (open.Count > 0)
        {
            var top = int.MinValue;
            foreach (var other in open)
            {
                top = Math.Max(top, LayerOf(other));
            }

            // Drawn after every panel of its layer, and lifted to the highest layer among those open.
            panel.SetAsLastSibling();
            if (top > LayerOf(panel))
            {
                Lift(panel, top);
            }
        }

        open.Add(panel);
    }

    public void Closing(SceneObject panel) => open.Remove(panel);

    /// <summary>Once the panel is gone it goes back to its own layer.</summary>
    public void Settle(SceneObject panel)
    {
        if (!lifted.Remove(panel, out var own) || panel.IsDestroyed || panel.GetComponent<DrawLayer>() is not { } layer)
        {
            return;
        }

        if (own is { } order)
        {
            layer.Order = order;
        }
        else
        {
            layer.Enabled = false;
        }
    }

    private void Lift(SceneObject panel, int order)
    {
        var layer = panel.GetComponent<DrawLayer>();
        lifted[panel] = layer is { Enabled: true } ? layer.Order : null;
        layer ??= panel.AddComponent<DrawLayer>();
        layer.Enabled = true;
        layer.Order = order;
    }

    /// <summary>The layer a panel draws on: its own, or the nearest one above it, or the default 0.</summary>
    private static int LayerOf(SceneObject panel)
    {
        for (var o = panel; o is not null; o = o.Parent)
        {
            if (o.GetComponent<DrawLayer>() is { Enabled: true } layer)
            {
                return layer.Order;
            }
        }

        return 0;
    }
}
