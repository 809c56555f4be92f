using System.Numerics;
using System.Runtime.CompilerServices;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.UI;
using static Raylib_cs.Raylib;

namespace MergeTrack.Desktop.Rendering;

/// <summary>Draws labels: laid out in their rectangle, aligned, vertically centred, with an optional outline.</summary>
internal sealed class TextDrawer
{
    private const float Diagonal = 0.70710677f;

    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-Diagonal, -Diagonal), new(Diagonal, -Diagonal), new(-Diagonal, Diagonal), new(Diagonal, Diagonal),
    ];

    private readonly FontBook fonts;
    private readonly ConditionalWeakTable<Label, TextLayout> layouts = [];

    public TextDrawer(FontBook fonts) => this.fonts = fonts;

    /// <summary>The layout a label is drawn with now (built or refreshed as needed).</summary>
    public TextLayout LayoutOf(Label label, Vector2 rectSize)
    {
        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(label, layout);
            layout.Build(label, rectSize, fonts.Glyphs);
        }
        else if (!layout.IsFor(label, rectSize))
        {
            layout.Build(label, rectSize, fonts.Glyphs);
        }

        return layout;
    }

    /// <summary>Draws in the item's local units (its transform is already applied).</summary>
    public unsafe void Draw(in DrawItem item, Label label)
    {
        var layout = LayoutOf(label, item.RectSize);
        var lines = layout.Lines;
        if (lines.Count == 0)
        {
            return;
        }

        var size = layout.Size;
        var spacing = fonts.SpacingPerSize * size;
        var color = item.Color.ToColor();
        var outline = label.OutlineWidth > 0 ? label.OutlineColor.Faded(Opacity.Of(item)) : default;
        var top = item.RectMin.Y + (item.RectSize.Y - layout.BlockHeight) / 2;
        fixed (int* codepoints = layout.Codepoints)
        {
            for (var i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                if (line.Count == 0)
                {
                    continue;
                }

                var x = label.Align switch
                {
                    TextAlign.Left => item.RectMin.X,
                    TextAlign.Right => item.RectMin.X + item.RectSize.X - line.Width,
                    _ => item.RectMin.X + (item.RectSize.X - line.Width) / 2,
                };
                var position = new Vector2(x, top + i * layout.LineHeight);
                if (label.OutlineWidth > 0 && outline.A > 0)
                {
                    foreach (var direction in OutlineDirections)
                    {
                        DrawTextCodepoints(fonts.Font, codepoints + line.Start, line.Count, position + direction * label.OutlineWidth, size, spacing, outline);
                    }
                }

                DrawTextCodepoints(fonts.Font, codepoints + line.Start, line.Count, position, size, spacing, color);
            }
        }
    }
}
