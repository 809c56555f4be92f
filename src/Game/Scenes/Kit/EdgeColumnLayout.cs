using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Scenes.Kit;

/// <summary>
/// Lays out a feature column at the track's edge: the first shown entry at the top, the last at the bottom
/// and the others evenly between, so two entries sit in the track's corners, clear of the painted lane. A
/// single entry stays at the top; entries that need more than the column's height stack at the least gap.
/// </summary>
public sealed class EdgeColumnLayout : LayoutGroup
{
    private readonly List<SceneObject> entries = [];

    /// <summary>The least room between two entries.</summary>
    public float MinSpacing { get; set; }

    public override void ApplyLayout()
    {
        CollectChildren(entries);
        if (entries.Count == 0)
        {
            return;
        }

        var size = Transform.Size;
        var total = 0f;
        for (var i = 0; i < entries.Count; i++)
        {
            total += entries[i].Transform.SizeDelta.Y;
        }

        var free = size.Y - PaddingTop - PaddingBottom - total;
        var spacing = entries.Count > 1 ? Math.Max(MinSpacing, free / (entries.Count - 1)) : 0f;
        var y = PaddingTop;
        for (var i = 0; i < entries.Count; i++)
        {
            var t = entries[i].Transform;
            var entrySize = t.SizeDelta;
            t.PlaceTopLeft(PaddingLeft + (size.X - PaddingLeft - PaddingRight - entrySize.X) / 2, y, entrySize.X, entrySize.Y);
            y += entrySize.Y + spacing;
        }
    }
}
