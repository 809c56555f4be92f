using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.UI;

namespace MergeTrack.Desktop.Rendering;

/// <summary>
/// The opacity the groups above a graphic give it. Draw items carry it only multiplied into their colour,
/// so outlines (which have their own colour) recover it from the ratio, or from the groups when the
/// graphic's own colour is fully transparent.
/// </summary>
internal static class Opacity
{
    public static float Of(in DrawItem item)
    {
        var graphic = item.Graphic;
        if (graphic is null)
        {
            return item.Color.Alpha;
        }

        var own = graphic.Color.A;
        if (own > 0)
        {
            return Math.Clamp(item.Color.A / (float)own, 0f, 1f);
        }

        var alpha = 1f;
        for (var o = graphic.SceneObject; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true } group)
                {
                    alpha *= group.Alpha;
                }
            }
        }

        return alpha;
    }
}
