using System.Numerics;
using System.Runtime.InteropServices;
using MergeTrack.Desktop.Windowing;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using EngineImage = MergeTrack.Engine.UI.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace MergeTrack.Desktop.Rendering;

/// <summary>
/// The part of the picture that holds still (the background, the track, the board's frame and cells), kept
/// in a window-sized texture and shown with one copy instead of being drawn again each frame: under a
/// software display every covered pixel costs, and these layers cover most of the window.
/// <para>
/// A picture or shape joins the layer once it has looked the same for <see cref="SettleFrames"/> frames and
/// nothing drawn before it that is not in the layer overlaps it; then drawing the layer first and the rest
/// in their order gives the same picture. A label is kept the same way once its text, place and colours
/// have held (a balance counting up never settles); particles are never kept (sparks fly). When the set of kept items changes, or the window is resized, the texture is dropped and remade
/// once the new set has held for a few frames.
/// </para>
/// </summary>
internal sealed class StaticLayer : IDisposable
{
    /// <summary>Frames an item must look the same before it is kept: slides and fades come and go.</summary>
    public const int SettleFrames = 30;

    /// <summary>Frames a text must read the same before it is kept: longer, so clocks ticking by the second never join.</summary>
    public const int TextSettleFrames = 150;

    private const int SetSettleFrames = 4;
    private const int BlockedFrames = 180;
    private const int MinItems = 2;
    private const int PruneEvery = 600;

    private readonly Dictionary<Graphic, Stillness> stillness = new(ReferenceEqualityComparer.Instance);
    private readonly List<Graphic> gone = [];
    private readonly List<Graphic> keptNow = [];
    private readonly List<Graphic> baked = [];
    private (Vector2 Min, Vector2 Max)[] drawnAbove = new (Vector2, Vector2)[256];
    private bool[] inLayer = new bool[256];
    private int frame;
    private int sameSetFrames;
    private RenderTexture2D texture;
    private Letterbox bakedFor;

    /// <summary>True while the texture stands in for the items <see cref="IsKept"/> marks.</summary>
    public bool IsShown { get; private set; }

    public bool IsKept(int index) => IsShown && inLayer[index];

    /// <summary>
    /// Compares this frame's items with what they looked like before and keeps, drops or makes the texture
    /// (outside any drawing, since it draws into the texture).
    /// </summary>
    public void Update(IReadOnlyList<DrawItem> items, Letterbox box, Action<IReadOnlyList<DrawItem>, bool[]> drawKept)
    {
        frame++;
        if (inLayer.Length < items.Count)
        {
            inLayer = new bool[Math.Max(items.Count, inLayer.Length * 2)];
            drawnAbove = new (Vector2, Vector2)[inLayer.Length];
        }

        var changed = ChooseKept(items);
        if (frame % PruneEvery == 0)
        {
            Prune();
        }

        sameSetFrames = changed ? 0 : sameSetFrames + 1;
        if (IsShown && (!SameAsBaked() || box != bakedFor))
        {
            IsShown = false;
        }

        if (!IsShown && keptNow.Count >= MinItems && sameSetFrames >= SetSettleFrames && box.Scale > 0)
        {
            Bake(items, box, drawKept);
        }
    }

    /// <summary>Shows the texture; call inside the window's frame, under its canvas camera.</summary>
    public void Draw(Letterbox box)
    {
        if (!IsShown)
        {
            return;
        }

        // Placed on whole window pixels, one texel to a pixel, so the copy is exact.
        var corner = Floor(box.Offset);
        var topLeft = (corner - box.Offset) / box.Scale;
        var size = new Vector2(texture.Texture.Width, texture.Texture.Height) / box.Scale;
        var source = new Rectangle(0, 0, texture.Texture.Width, -texture.Texture.Height);
        DrawTexturePro(texture.Texture, source, new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y), Vector2.Zero, 0, Color.White);
    }

    // Marks the items that may be kept this frame; true when the set differs from the last frame's.
    private bool ChooseKept(IReadOnlyList<DrawItem> items)
    {
        var aboveCount = 0;
        var index = 0;
        var changed = false;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var bounds = Bounds(item);
            var kept = item.Graphic is EngineImage or Label && Keepable(item, bounds, aboveCount);
            inLayer[i] = kept;
            if (!kept)
            {
                drawnAbove[aboveCount++] = bounds;
                continue;
            }

            if (index < keptNow.Count)
            {
                if (!ReferenceEquals(keptNow[index], item.Graphic))
                {
                    keptNow[index] = item.Graphic!;
                    changed = true;
                }
            }
            else
            {
                keptNow.Add(item.Graphic!);
                changed = true;
            }

            index++;
        }

        if (index < keptNow.Count)
        {
            keptNow.RemoveRange(index, keptNow.Count - index);
            changed = true;
        }

        return changed;
    }

    // Still for long enough and not under anything that moves. An item found under a mover stays out for a
    // while even when the mover steps off it again: a pulsing icon beside it would otherwise take it in and
    // out of the layer, and the texture would be remade every few frames.
    private bool Keepable(in DrawItem item, (Vector2 Min, Vector2 Max) bounds, int aboveCount)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(stillness, item.Graphic!, out var existed);
        var look = ItemLook.Of(item);
        entry.StillFrames = existed && entry.Look == look ? entry.StillFrames + 1 : 0;
        entry.Look = look;
        entry.SeenFrame = frame;
        if (entry.StillFrames < (item.Graphic is Label ? TextSettleFrames : SettleFrames) || frame < entry.BlockedUntil)
        {
            return false;
        }

        if (Overlaps(bounds, aboveCount))
        {
            entry.BlockedUntil = frame + BlockedFrames;
            return false;
        }

        return true;
    }

    private bool Overlaps((Vector2 Min, Vector2 Max) bounds, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var other = drawnAbove[i];
            if (bounds.Min.X < other.Max.X && other.Min.X < bounds.Max.X && bounds.Min.Y < other.Max.Y && other.Min.Y < bounds.Max.Y)
            {
                return true;
            }
        }

        return false;
    }

    private bool SameAsBaked()
    {
        if (baked.Count != keptNow.Count)
        {
            return false;
        }

        for (var i = 0; i < baked.Count; i++)
        {
            if (!ReferenceEquals(baked[i], keptNow[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void Bake(IReadOnlyList<DrawItem> items, Letterbox box, Action<IReadOnlyList<DrawItem>, bool[]> drawKept)
    {
        var corner = Floor(box.Offset);
        var far = box.Offset + box.CanvasSize * box.Scale;
        var width = (int)MathF.Ceiling(far.X) - (int)corner.X;
        var height = (int)MathF.Ceiling(far.Y) - (int)corner.Y;
        if (texture.Id == 0 || texture.Texture.Width != width || texture.Texture.Height != height)
        {
            if (texture.Id != 0)
            {
                UnloadRenderTexture(texture);
            }

            texture = LoadRenderTexture(width, height);
            SetTextureFilter(texture.Texture, TextureFilter.Point);
        }

        BeginTextureMode(texture);
        ClearBackground(Color.Black);
        BeginMode2D(new Camera2D { Offset = box.Offset - corner, Target = Vector2.Zero, Rotation = 0, Zoom = box.Scale });
        GameWindow.BeginGameBlending();
        drawKept(items, inLayer);
        EndBlendMode();
        EndMode2D();
        EndTextureMode();
        baked.Clear();
        baked.AddRange(keptNow);
        bakedFor = box;
        IsShown = true;
    }

    // Objects no longer drawn are forgotten, so the table does not grow with every coin text ever shown.
    private void Prune()
    {
        gone.Clear();
        foreach (var (graphic, entry) in stillness)
        {
            if (frame - entry.SeenFrame > PruneEvery)
            {
                gone.Add(graphic);
            }
        }

        foreach (var graphic in gone)
        {
            stillness.Remove(graphic);
        }

        gone.Clear();
    }

    // Where an item may put pixels, in canvas units: its rectangle under its transform, grown by its
    // outline and, for text that may spill out of its box, by a letter's size.
    private static (Vector2 Min, Vector2 Max) Bounds(in DrawItem item)
    {
        var w = item.World;
        var a = Vector2.Transform(item.RectMin, w);
        var b = Vector2.Transform(item.RectMin + new Vector2(item.RectSize.X, 0), w);
        var c = Vector2.Transform(item.RectMin + new Vector2(0, item.RectSize.Y), w);
        var d = Vector2.Transform(item.RectMin + item.RectSize, w);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var margin = item.Graphic switch
        {
            EngineImage image => image.OutlineWidth,
            // A text that shrinks to fit is laid out inside its box; a letter's edge may still reach a little past it.
            Label { ShrinkToFit: true } label => label.OutlineWidth + 0.2f * label.FontSize,
            Label label => label.OutlineWidth + label.FontSize,
            _ => 0f,
        };
        var grow = new Vector2(margin * ItemTransform.ScaleOf(w) + 2);
        return (min - grow, max + grow);
    }

    private static Vector2 Floor(Vector2 v) => new(MathF.Floor(v.X), MathF.Floor(v.Y));

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            UnloadRenderTexture(texture);
            texture = default;
        }

        IsShown = false;
    }

    private struct Stillness
    {
        public ItemLook Look;
        public int StillFrames;
        public int SeenFrame;
        public int BlockedUntil;
    }

    /// <summary>Everything the renderer reads to draw a picture or shape item.</summary>
    private readonly record struct ItemLook(
        Matrix3x2 World,
        Vector2 RectMin,
        Vector2 RectSize,
        Rgba Color,
        string? Sprite,
        ImageShape Shape,
        float CornerRadius,
        FillMethod FillMethod,
        float FillAmount,
        bool PreserveAspect,
        float OutlineWidth,
        Rgba OutlineColor,
        float OutlineOpacity,
        int TextVersion = 0,
        TextAlign Align = TextAlign.Center,
        bool Wrap = false,
        bool ShrinkToFit = false)
    {
        public static ItemLook Of(in DrawItem item)
        {
            if (item.Graphic is Label label)
            {
                // A text is still while it reads the same (its version) and is laid out and coloured the same.
                return new ItemLook(item.World, item.RectMin, item.RectSize, item.Color, null, default,
                    label.FontSize, FillMethod.None, 1f, false, label.OutlineWidth, label.OutlineColor,
                    label.OutlineWidth > 0 ? Opacity.Of(item) : 1f, label.TextVersion, label.Align, label.Wrap, label.ShrinkToFit);
            }

            var image = (EngineImage)item.Graphic!;

            // A ring around a clear shape fades with its groups, which the item's colour cannot show.
            var outlineOpacity = item.Color.A == 0 && image.OutlineWidth > 0 ? Opacity.Of(item) : 1f;
            return new ItemLook(item.World, item.RectMin, item.RectSize, item.Color, image.Sprite, image.Shape,
                image.CornerRadius, image.FillMethod, image.FillAmount, image.PreserveAspect, image.OutlineWidth, image.OutlineColor, outlineOpacity);
        }
    }
}
