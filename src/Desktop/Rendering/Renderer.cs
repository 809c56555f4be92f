using System.Numerics;
using MergeTrack.Desktop.Rendering.Text;
using MergeTrack.Desktop.Windowing;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using EngineImage = MergeTrack.Engine.UI.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace MergeTrack.Desktop.Rendering;

/// <summary>
/// Draws what the scene shows this frame onto the canvas, in the scene's draw order: pictures and plain
/// shapes (with tint, opacity, fill amounts and outlines), labels, and particles. Each item is drawn in its
/// own local units under its world transform. In the window, the bottom of the picture that holds still is
/// shown from a kept texture (<see cref="StaticLayer"/>).
/// </summary>
internal sealed class Renderer : IDisposable
{
    private static readonly Color PlaceholderFill = new(120, 124, 132, 150);
    private static readonly Color PlaceholderEdge = new(190, 194, 202, 200);

    private readonly DrawList drawList = new();
    private readonly TextureAtlas atlas;
    private readonly TextDrawer text;
    private readonly FontBook fonts;
    private readonly StaticLayer staticLayer;
    private readonly DrawBatcher batcher = new();
    private int[] order = new int[256];
    private readonly Action<IReadOnlyList<DrawItem>, bool[]> drawKept;
    private Letterbox shownFor;

    public Renderer(TextureAtlas atlas, FontBook fonts)
    {
        this.atlas = atlas;
        this.fonts = fonts;
        text = new TextDrawer(fonts);
        staticLayer = new StaticLayer(text.InkBounds);
        drawKept = (items, kept) =>
        {
            for (var i = 0; i < items.Count; i++)
            {
                if (kept[i])
                {
                    DrawItem(items[i]);
                }
            }

            text.EndText();
        };
    }

    /// <summary>Draws the whole scene as it is now (onto the full-size canvas, for a screenshot).</summary>
    public void Draw(GameRuntime runtime)
    {
        drawList.Collect(runtime);
        DrawRange(drawList.Items, 0, drawList.Items.Count);
    }

    /// <summary>
    /// Collects the scene for a frame in the window and brings the kept bottom layer up to date; call before
    /// the window's frame begins, then <see cref="DrawPrepared"/> inside it.
    /// </summary>
    public void PrepareForWindow(GameRuntime runtime, Letterbox box)
    {
        if (fonts.TakeRebuilt())
        {
            // Texts in the kept layers were drawn without the glyphs that just arrived.
            staticLayer.Forget();
        }

        drawList.Collect(runtime);
        staticLayer.Update(drawList.Items, box, drawKept);
        shownFor = box;
    }

    /// <summary>
    /// Draws what <see cref="PrepareForWindow"/> collected: the kept bottom layer, the rest batched by
    /// texture, then the kept top layer.
    /// </summary>
    public void DrawPrepared()
    {
        var items = drawList.Items;
        staticLayer.Draw(shownFor);
        var split = staticLayer.IsTopShown ? staticLayer.TopSplit : items.Count;
        DrawDirect(items, 0, split);
        text.EndText();
        staticLayer.DrawTop(shownFor);
        DrawDirect(items, split, items.Count);
        text.EndText();
    }

    // The items of a stretch that no kept texture shows, batched by what they are drawn with.
    private void DrawDirect(IReadOnlyList<DrawItem> items, int from, int to)
    {
        batcher.Begin(items.Count);
        for (var i = from; i < to; i++)
        {
            if (!staticLayer.IsKept(i) && KindOf(items[i]) is var kind and not Invisible)
            {
                batcher.Add(i, kind, staticLayer.BoundsOf(i));
            }
        }

        if (order.Length < items.Count)
        {
            order = new int[Math.Max(items.Count, order.Length * 2)];
        }

        var count = batcher.Order(order);
        for (var i = 0; i < count; i++)
        {
            DrawItem(items[order[i]]);
        }
    }

    private const int Invisible = int.MinValue;
    private const int TextKind = -1;

    // What an item is drawn with: items of one kind drawn one after another share a draw call.
    private int KindOf(in DrawItem item)
    {
        if (item.Color.A == 0 && !HasVisibleOutline(item))
        {
            return Invisible;
        }

        return item.Kind switch
        {
            DrawKind.Label => TextKind,
            DrawKind.Image when item.Graphic is EngineImage { Sprite: { } sprite } => atlas.TryGet(sprite, out var picture) ? (int)picture.Id : 0,
            DrawKind.Particle => item.Sprite is not null && atlas.TryGet(item.Sprite, out var dot) ? (int)dot.Id : (int)atlas.SoftDot.Id,
            _ => 0,
        };
    }

    /// <summary>True while the window shows the still part of the picture from the kept texture.</summary>
    public bool ShowsKeptLayer => staticLayer.IsShown;

    /// <summary>True when the prepared frame begins by setting every pixel of the window, so it needs no clearing.</summary>
    public bool PreparedFrameCoversWindow => staticLayer.CoversWindow(shownFor);

    /// <summary>How many times the kept bottom layer was drawn anew.</summary>
    public int KeptLayerRemakes => staticLayer.BottomRemakes;

    /// <summary>True while the window shows the graphic from a kept texture rather than drawing it each frame.</summary>
    public bool ShowsKept(Graphic graphic) => staticLayer.Shows(graphic);

    /// <summary>The still items the window shows from the kept texture above the moving ones.</summary>
    public IReadOnlyList<Graphic> KeptAbove => staticLayer.TopItems;

    public void Dispose()
    {
        staticLayer.Dispose();
        text.Dispose();
    }

    private void DrawRange(IReadOnlyList<DrawItem> items, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            DrawItem(items[i]);
        }

        text.EndText();
    }

    private void DrawItem(in DrawItem item)
    {
        if (item.Color.A == 0 && !HasVisibleOutline(item))
        {
            return;
        }

        if (item.Kind != DrawKind.Label)
        {
            text.EndText();
        }

        ItemTransform.Push(item.World);
        try
        {
            switch (item.Kind)
            {
                case DrawKind.Image when item.Graphic is EngineImage image:
                    DrawImage(item, image);
                    break;
                case DrawKind.Label when item.Graphic is Label label:
                    text.Draw(item, label);
                    break;
                case DrawKind.Particle:
                    DrawParticle(item);
                    break;
            }
        }
        finally
        {
            ItemTransform.Pop();
        }
    }

    /// <summary>
    /// A picture with a sprite gives false because DrawSprite draws no outline. Group opacity is
    /// not looked at here; it is applied when the outline is drawn.
    /// </summary>
    private static bool HasVisibleOutline(in DrawItem item) => item.Graphic switch
    {
        EngineImage image => image.Sprite is null && image.OutlineWidth > 0 && image.OutlineColor.A > 0,
        Label label => label.OutlineWidth > 0 && label.OutlineColor.A > 0,
        _ => false,
    };

    private void DrawImage(in DrawItem item, EngineImage image)
    {
        var rect = new Rectangle(item.RectMin.X, item.RectMin.Y, item.RectSize.X, item.RectSize.Y);
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        if (image.Sprite is null)
        {
            DrawShape(item, image, rect);
        }
        else if (atlas.TryGet(image.Sprite, out var texture))
        {
            DrawSprite(item, image, rect, texture);
        }
        else
        {
            // The atlas has no texture for this sprite, so a grey panel marks its place. It
            // ignores the item's tint and takes only the opacity; its corner radius is 15% of the
            // shorter side, so 15 for a 200 x 100 box.
            var opacity = Opacity.Of(item);
            ShapeDrawer.Rounded(rect, MathF.Min(rect.Width, rect.Height) * 0.15f, Faded(PlaceholderFill, opacity));
            ShapeDrawer.RoundedOutline(rect, MathF.Min(rect.Width, rect.Height) * 0.15f, 3f, Faded(PlaceholderEdge, opacity));
        }
    }

    private void DrawShape(in DrawItem item, EngineImage image, Rectangle rect)
    {
        var color = item.Color.ToColor();
        // FillAmount counts only when a fill method is set. An amount of zero hides the outline
        // too, because the method returns before reaching it.
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0)
        {
            return;
        }

        // Only a partial turn is drawn as a pie, where a rounded shape is swept as a plain
        // rectangle. A full turn goes on below and keeps its rounded corners.
        if (image.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            ShapeDrawer.Pie(rect, fill, image.Shape == ImageShape.Ellipse, ItemTransform.ScaleOf(item.World), color, 0, default);
            return;
        }

        // Fill and outline both use the cropped rectangle, so the ring hugs the filled part.
        var shown = Crop(rect, image.FillMethod, fill);
        if (color.A > 0)
        {
            switch (image.Shape)
            {
                case ImageShape.Rounded:
                    ShapeDrawer.Rounded(shown, image.CornerRadius, color);
                    break;
                case ImageShape.Ellipse:
                    ShapeDrawer.Ellipse(shown, ItemTransform.ScaleOf(item.World), color);
                    break;
                default:
                    ShapeDrawer.Rect(shown, color);
                    break;
            }
        }

        if (image.OutlineWidth > 0 && image.OutlineColor.A > 0)
        {
            // The outline's colour does not include the groups' opacity yet. If the graphic's own
            // alpha is 200 and the item's is 100, the opacity is 0.5 and an outline alpha of 240
            // becomes 120.
            var outline = image.OutlineColor.Faded(Opacity.Of(item));
            switch (image.Shape)
            {
                case ImageShape.Rounded:
                    ShapeDrawer.RoundedOutline(shown, image.CornerRadius, image.OutlineWidth, outline);
                    break;
                case ImageShape.Ellipse:
                    ShapeDrawer.EllipseOutline(shown, image.OutlineWidth, ItemTransform.ScaleOf(item.World), outline);
                    break;
                default:
                    ShapeDrawer.RectOutline(shown, image.OutlineWidth, outline);
                    break;
            }
        }
    }

    private static void DrawSprite(in DrawItem item, EngineImage image, Rectangle rect, Texture2D texture)
    {
        // Fitted before cropping, so the fill amount is measured along the visible picture and not
        // along the empty margins.
        var dest = image.PreserveAspect ? FitAspect(rect, texture.Width, texture.Height) : rect;
        var tint = item.Color.ToColor();
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0)
        {
            return;
        }

        switch (image.FillMethod)
        {
            case FillMethod.Radial360 when fill < 1f:
                // Pie takes the source rectangle in texture fractions, so 0 to 1 is the whole
                // picture; DrawTexturePro below takes texels.
                ShapeDrawer.Pie(dest, fill, elliptic: false, ItemTransform.ScaleOf(item.World), tint, texture.Id, new Rectangle(0, 0, 1, 1));
                return;
            // Source and destination are cut by the same fraction, so the picture is uncovered and
            // not squeezed: at 0.25, a 200-texel-wide texture on a 100-unit box puts 50 texels on
            // 25 units.
            case FillMethod.Horizontal:
                // Fills from the left edge.
                DrawTexturePro(texture, new Rectangle(0, 0, texture.Width * fill, texture.Height), Crop(dest, FillMethod.Horizontal, fill), Vector2.Zero, 0, tint);
                return;
            case FillMethod.Vertical:
                // Fills from the bottom edge.
                DrawTexturePro(texture, new Rectangle(0, texture.Height * (1 - fill), texture.Width, texture.Height * fill), Crop(dest, FillMethod.Vertical, fill), Vector2.Zero, 0, tint);
                return;
            default:
                DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0, tint);
                return;
        }
    }

    private void DrawParticle(in DrawItem item)
    {
        var rect = new Rectangle(item.RectMin.X, item.RectMin.Y, item.RectSize.X, item.RectSize.Y);
        // A particle without a sprite, or with one the atlas lacks, becomes a soft dot and never
        // the placeholder panel.
        var texture = item.Sprite is not null && atlas.TryGet(item.Sprite, out var sprite) ? sprite : atlas.SoftDot;
        var dest = FitAspect(rect, texture.Width, texture.Height);
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0, item.Color.ToColor());
    }

    /// <summary>
    /// Y grows downwards, so a vertical fill moves the top edge: height 100 at 0.3 starts 70 down
    /// and is 30 high. Other methods leave the rectangle whole.
    /// </summary>
    private static Rectangle Crop(Rectangle r, FillMethod method, float fill) => method switch
    {
        FillMethod.Horizontal => new Rectangle(r.X, r.Y, r.Width * fill, r.Height),
        FillMethod.Vertical => new Rectangle(r.X, r.Y + r.Height * (1 - fill), r.Width, r.Height * fill),
        _ => r,
    };

    /// <summary>The largest rectangle of the picture's proportions centred inside <paramref name="r"/>.</summary>
    internal static Rectangle FitAspect(Rectangle r, float width, float height)
    {
        // Avoids dividing by zero below; a picture without a size takes the whole rectangle.
        if (width <= 0 || height <= 0)
        {
            return r;
        }

        // The tighter side decides: a 50 x 50 picture in a 200 x 100 box has ratios 4 and 2, so it
        // becomes 100 x 100 with 50 free on the left and right.
        var scale = MathF.Min(r.Width / width, r.Height / height);
        var w = width * scale;
        var h = height * scale;
        return new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
    }

    /// <summary>
    /// Clamped before the cast, so an opacity above 1 cannot wrap the byte round to a low alpha.
    /// </summary>
    private static Color Faded(Color c, float opacity) => new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(c.A * opacity), 0, 255));
}
