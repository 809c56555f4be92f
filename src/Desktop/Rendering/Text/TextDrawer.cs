using System.Numerics;
using System.Runtime.CompilerServices;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MergeTrack.Desktop.Rendering.Text;

/// <summary>
/// Draws labels: laid out in their rectangle, aligned, vertically centred, with an optional outline, each
/// glyph one quad with its outline (<see cref="OutlineShader"/>). Texts drawn one after another stay in one
/// batch; <see cref="EndText"/> closes it before anything else is drawn.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    private const int Quads = 7;
    private const float Diagonal = 0.70710677f;

    // The built-in bitmap font has no distance channel: its outline is eight copies around the text.
    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-Diagonal, -Diagonal), new(Diagonal, -Diagonal), new(-Diagonal, Diagonal), new(Diagonal, Diagonal),
    ];

    private readonly FontBook fonts;
    private readonly OutlineShader? shader;
    private readonly ConditionalWeakTable<Label, TextLayout> layouts = [];

    public TextDrawer(FontBook fonts)
    {
        this.fonts = fonts;
        shader = fonts.HasAtlas ? new OutlineShader() : null;
    }

    /// <summary>The layout a label is drawn with now (built or refreshed as needed).</summary>
    public TextLayout LayoutOf(Label label, Vector2 rectSize)
    {
        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(label, layout);
        }
        else if (layout.IsFor(label, rectSize, fonts.Version))
        {
            return layout;
        }

        layout.Build(label, rectSize, fonts.Glyphs, fonts.Version);
        fonts.Require(layout.Letters);
        return layout;
    }

    /// <summary>Where the label's letters and outline may put pixels, in its local units.</summary>
    public (Vector2 Min, Vector2 Max) InkBounds(in DrawItem item, Label label)
    {
        var layout = LayoutOf(label, item.RectSize);
        var widest = 0f;
        var left = float.MaxValue;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            widest = MathF.Max(widest, line.Width);
            left = MathF.Min(left, LineLeft(item, label, line));
        }

        if (layout.Lines.Count == 0)
        {
            return (item.RectMin, item.RectMin);
        }

        // Glyphs reach a little past their advances (italics, accents), and the outline past the glyphs.
        var top = Top(item, layout);
        var reach = label.OutlineWidth + layout.Size * 0.25f;
        return (new Vector2(left, top) - new Vector2(reach), new Vector2(left + widest, top + layout.BlockHeight) + new Vector2(reach));
    }

    /// <summary>Draws in the item's local units (its transform is already applied).</summary>
    public void Draw(in DrawItem item, Label label)
    {
        var layout = LayoutOf(label, item.RectSize);
        if (layout.Lines.Count == 0)
        {
            return;
        }

        if (shader is null)
        {
            DrawBuiltIn(item, label, layout);
            return;
        }

        shader.Begin();
        var color = item.Color;
        var opacity = Opacity.Of(item);
        var hasOutline = label.OutlineWidth > 0 && label.OutlineColor.A > 0;
        var size = layout.Size;
        var scale = size / FontBook.BaseSize;

        // The outline's width in eighths of an atlas pixel, as far as the atlas's distances reach.
        var width = hasOutline ? Math.Clamp((int)MathF.Round(label.OutlineWidth / scale * OutlineShader.WidthSteps), 1, GlyphAtlas.Spread * OutlineShader.WidthSteps) : 0;
        var slot = 0;
        if (hasOutline)
        {
            // A text drawn as its outline alone fades with its groups, which its own colour cannot tell.
            if (color.A == 0)
            {
                color = color.WithAlpha(opacity);
            }

            slot = shader.Slot(label.OutlineColor, item.Color.A);
        }

        var texture = fonts.Texture;
        var atlasWidth = (float)texture.Width;
        var atlasHeight = (float)texture.Height;
        var spacing = fonts.SpacingPerSize * size;
        var top = Top(item, layout);
        var letters = layout.Codepoints;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            if (line.Count == 0)
            {
                continue;
            }

            Rlgl.CheckRenderBatchLimit(4 * line.Count);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            var x = LineLeft(item, label, line);
            var y = top + i * layout.LineHeight;
            for (var c = line.Start; c < line.Start + line.Count; c++)
            {
                var codepoint = letters[c];
                if (!fonts.TryGlyph(codepoint, out var box) && !fonts.TryGlyph('?', out box))
                {
                    continue;
                }

                if (codepoint is not (' ' or '\t'))
                {
                    var min = new Vector2(x + box.OffsetX * scale, y + box.OffsetY * scale);
                    var max = min + new Vector2(box.Width, box.Height) * scale;
                    var u0 = width + box.X / atlasWidth;
                    var u1 = width + (box.X + box.Width) / atlasWidth;
                    var v0 = slot + box.Y / atlasHeight;
                    var v1 = slot + (box.Y + box.Height) / atlasHeight;
                    Rlgl.TexCoord2f(u0, v0);
                    Rlgl.Vertex2f(min.X, min.Y);
                    Rlgl.TexCoord2f(u0, v1);
                    Rlgl.Vertex2f(min.X, max.Y);
                    Rlgl.TexCoord2f(u1, v1);
                    Rlgl.Vertex2f(max.X, max.Y);
                    Rlgl.TexCoord2f(u1, v0);
                    Rlgl.Vertex2f(max.X, min.Y);
                }

                x += box.Advance * scale + spacing;
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>Ends a run of texts, so what is drawn next goes through the ordinary shader.</summary>
    public void EndText() => shader?.End();

    private static float Top(in DrawItem item, TextLayout layout) => item.RectMin.Y + (item.RectSize.Y - layout.BlockHeight) / 2;

    private static float LineLeft(in DrawItem item, Label label, TextLine line) => label.Align switch
    {
        TextAlign.Left => item.RectMin.X,
        TextAlign.Right => item.RectMin.X + item.RectSize.X - line.Width,
        _ => item.RectMin.X + (item.RectSize.X - line.Width) / 2,
    };

    private unsafe void DrawBuiltIn(in DrawItem item, Label label, TextLayout layout)
    {
        var size = layout.Size;
        var spacing = fonts.SpacingPerSize * size;
        var color = item.Color.ToColor();
        var outline = label.OutlineWidth > 0 ? label.OutlineColor.Faded(Opacity.Of(item)) : default;
        var top = Top(item, layout);
        fixed (int* codepoints = layout.Codepoints)
        {
            for (var i = 0; i < layout.Lines.Count; i++)
            {
                var line = layout.Lines[i];
                if (line.Count == 0)
                {
                    continue;
                }

                var position = new Vector2(LineLeft(item, label, line), top + i * layout.LineHeight);
                if (label.OutlineWidth > 0 && outline.A > 0)
                {
                    foreach (var direction in OutlineDirections)
                    {
                        DrawTextCodepoints(fonts.BuiltIn, codepoints + line.Start, line.Count, position + direction * label.OutlineWidth, size, spacing, outline);
                    }
                }

                DrawTextCodepoints(fonts.BuiltIn, codepoints + line.Start, line.Count, position, size, spacing, color);
            }
        }
    }

    public void Dispose() => shader?.Dispose();
}
