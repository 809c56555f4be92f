using System.Numerics;
using System.Runtime.CompilerServices;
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
/// The parts of the picture that hold still, kept in two window-sized textures and shown with a copy each
/// instead of being drawn again each frame: under a software display every covered pixel costs. The bottom
/// texture holds what lies under everything that moves (the background, the track, the board's frame and
/// cells); the top one the still items drawn over the moving ones (the buttons over the track lanes, the top
/// bar's buttons and texts), laid over the frame only where those items are.
/// <para>
/// A picture or shape joins the bottom layer once it has looked the same for <see cref="SettleFrames"/>
/// frames and nothing drawn before it that is not in the layer overlaps it; a still item left out of it
/// joins the top layer when nothing drawn after it that is in neither layer overlaps it. Then drawing the
/// bottom texture, the rest in their order and the top texture gives the same picture. A label is kept the
/// same way once its text, place and colours have held (a balance counting up never settles); particles are
/// never kept (sparks fly). When the set of kept items changes, or the window is resized, a texture is
/// dropped and remade once the new set has held for a few frames; an item that keeps leaving a layer waits
/// longer each time before it may join again, so the textures settle while the cars lap.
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

    // How long after its last change an item drawn last still counts as one that moves.
    private const int LatelyFrames = 600;

    // Remaking the bottom texture draws the whole screen, so an item that keeps leaving it may wait up to a
    // minute; the top texture holds a few buttons and texts and is cheap to remake.
    private const int BottomLongestWait = 3600;
    private const int TopLongestWait = 600;

    private readonly Dictionary<Graphic, Stillness> stillness = new(ReferenceEqualityComparer.Instance);
    private readonly List<Graphic> gone = [];
    private readonly List<Graphic> keptNow = [];
    private readonly List<Graphic> topNow = [];
    private readonly List<Rectangle> topPieces = [];
    private readonly KeptTexture bottom = new();
    private readonly KeptTexture top = new();
    private (Vector2 Min, Vector2 Max)[] drawnAbove = new (Vector2, Vector2)[256];
    private bool[] aboveMoves = new bool[256];
    private (Vector2 Min, Vector2 Max)[] bounds = new (Vector2, Vector2)[256];
    private bool[] inLayer = new bool[256];
    private bool[] inTop = new bool[256];
    private bool[] settled = new bool[256];
    private readonly InkBounds? inkOf;
    private int frame;
    private int sameSetFrames;
    private int sameTopFrames;

    /// <param name="inkOf">Where a text's letters and outline lie in its local units; without it a text is taken to reach a letter past its box.</param>
    public StaticLayer(InkBounds? inkOf = null) => this.inkOf = inkOf;

    /// <summary>How many times the bottom texture was drawn: each time costs a frame that draws the whole screen.</summary>
    public int BottomRemakes { get; private set; }

    /// <summary>True while the bottom texture stands in for the items <see cref="IsKept"/> marks.</summary>
    public bool IsShown => bottom.IsShown;

    /// <summary>True while the top texture stands in for the still items drawn above the moving ones.</summary>
    public bool IsTopShown => top.IsShown;

    /// <summary>True while the bottom texture alone sets every pixel of the window (see <see cref="KeptTexture.CoversWindow"/>).</summary>
    public bool CoversWindow(Letterbox box) => bottom.CoversWindow(box);

    /// <summary>True while one of the kept textures shows the graphic instead of drawing it each frame.</summary>
    public bool Shows(Graphic graphic) => (bottom.IsShown && keptNow.Contains(graphic)) || (top.IsShown && topNow.Contains(graphic));

    /// <summary>The still items drawn above the moving ones, while the top texture shows them.</summary>
    public IReadOnlyList<Graphic> TopItems => top.IsShown ? topNow : [];

    /// <summary>
    /// Where the top texture is laid among the items drawn one by one: those before this index come under
    /// it, those from it on (movers drawn last) over it.
    /// </summary>
    public int TopSplit { get; private set; }

    public bool IsKept(int index) => (bottom.IsShown && inLayer[index]) || (top.IsShown && inTop[index]);

    /// <summary>
    /// Compares this frame's items with what they looked like before and keeps, drops or makes the textures
    /// (outside any drawing, since it draws into them).
    /// </summary>
    public void Update(IReadOnlyList<DrawItem> items, Letterbox box, Action<IReadOnlyList<DrawItem>, bool[]> drawKept)
    {
        frame++;
        if (inLayer.Length < items.Count)
        {
            var size = Math.Max(items.Count, inLayer.Length * 2);
            inLayer = new bool[size];
            inTop = new bool[size];
            settled = new bool[size];
            drawnAbove = new (Vector2, Vector2)[size];
            aboveMoves = new bool[size];
            bounds = new (Vector2, Vector2)[size];
        }

        var changed = ChooseKept(items);
        var topChanged = ChooseTop(items);
        if (frame % PruneEvery == 0)
        {
            Prune();
        }

        sameSetFrames = changed ? 0 : sameSetFrames + 1;
        sameTopFrames = topChanged ? 0 : sameTopFrames + 1;
        if (bottom.IsShown && !bottom.Holds(keptNow, box))
        {
            bottom.Hide();
        }

        if (top.IsShown && !top.Holds(topNow, box))
        {
            top.Hide();
        }

        if (!bottom.IsShown && keptNow.Count >= MinItems && sameSetFrames >= SetSettleFrames && box.Scale > 0)
        {
            bottom.Bake(items, inLayer, keptNow, box, Color.Black, drawKept);
            BottomRemakes++;
        }

        if (!top.IsShown && topNow.Count >= MinItems && sameTopFrames >= SetSettleFrames && box.Scale > 0)
        {
            top.Bake(items, inTop, topNow, box, new Color(0, 0, 0, 0), drawKept);
            CutTopPieces(items, box);
        }
    }

    /// <summary>Shows the bottom texture; call inside the window's frame, before anything else is drawn.</summary>
    public void Draw(Letterbox box)
    {
        if (bottom.IsShown)
        {
            bottom.CopyOpaque(box);
        }
    }

    /// <summary>Shows the top texture over the rest, where its items are.</summary>
    public void DrawTop(Letterbox box)
    {
        if (top.IsShown)
        {
            top.DrawPremultiplied(box, topPieces);
        }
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
            bounds[i] = Bounds(item);
            settled[i] = false;
            var kept = item.Graphic is EngineImage or Label && Keepable(item, i, aboveCount);
            inLayer[i] = kept;
            if (!kept)
            {
                aboveMoves[aboveCount] = !settled[i];
                drawnAbove[aboveCount++] = bounds[i];
                continue;
            }

            changed |= Mark(keptNow, index++, item.Graphic!);
        }

        return Trim(keptNow, index) || changed;
    }

    // Of the items left out of the bottom layer, the still ones that nothing drawn after them (and left out
    // of both layers) overlaps: drawing them after all the others gives the same picture.
    private bool ChooseTop(IReadOnlyList<DrawItem> items)
    {
        // The movers drawn last (a hint hand, a banner's changing tip) are drawn after the top texture, so
        // they hold nothing out of it: it is laid just before them.
        TopSplit = items.Count;
        for (var i = items.Count - 1; i >= 0 && (inLayer[i] || !settled[i] || MovedLately(items[i])); i--)
        {
            if (!inLayer[i])
            {
                TopSplit = i;
            }
        }

        var afterCount = 0;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            inTop[i] = false;
            if (inLayer[i])
            {
                continue;
            }

            if (i >= TopSplit)
            {
                if (items[i].Graphic is { } late && stillness.ContainsKey(late))
                {
                    CollectionsMarshal.GetValueRefOrNullRef(stillness, late).Top.See(false, frame);
                }

                continue;
            }

            ref var entry = ref items[i].Graphic is { } graphic ? ref CollectionsMarshal.GetValueRefOrNullRef(stillness, graphic) : ref Unsafe.NullRef<Stillness>();
            if (!Unsafe.IsNullRef(ref entry))
            {
                if (settled[i])
                {
                    var overlap = Overlaps(bounds[i], afterCount);
                    if (overlap == Overlap.Mover)
                    {
                        entry.Top.HoldOut(frame, TopLongestWait);
                    }

                    inTop[i] = overlap == Overlap.None && entry.Top.MayJoin(frame, entry.StillFrames, SettleFramesOf(items[i].Graphic!), TopLongestWait);
                }

                entry.Top.See(inTop[i], frame);
                if (inTop[i])
                {
                    continue;
                }
            }

            aboveMoves[afterCount] = !settled[i];
            drawnAbove[afterCount++] = bounds[i];
        }

        var index = 0;
        var changed = false;
        for (var i = 0; i < items.Count; i++)
        {
            if (inTop[i])
            {
                changed |= Mark(topNow, index++, items[i].Graphic!);
            }
        }

        return Trim(topNow, index) || changed;
    }

    private static bool Mark(List<Graphic> set, int index, Graphic graphic)
    {
        if (index < set.Count)
        {
            if (ReferenceEquals(set[index], graphic))
            {
                return false;
            }

            set[index] = graphic;
            return true;
        }

        set.Add(graphic);
        return true;
    }

    private static bool Trim(List<Graphic> set, int count)
    {
        if (count >= set.Count)
        {
            return false;
        }

        set.RemoveRange(count, set.Count - count);
        return true;
    }

    // The top texture is clear outside its items, so only the window pixels they may cover are laid over
    // the frame: their rectangles, merged where they touch so no pixel is laid twice.
    private void CutTopPieces(IReadOnlyList<DrawItem> items, Letterbox box)
    {
        topPieces.Clear();
        var corner = KeptTexture.Corner(box);
        for (var i = 0; i < items.Count; i++)
        {
            if (!inTop[i])
            {
                continue;
            }

            var min = Vector2.Max(Vector2.Zero, bounds[i].Min * box.Scale + box.Offset - corner);
            var max = Vector2.Min(new Vector2(top.Width, top.Height), bounds[i].Max * box.Scale + box.Offset - corner);
            var x = MathF.Floor(min.X);
            var y = MathF.Floor(min.Y);
            var piece = new Rectangle(x, y, MathF.Ceiling(max.X) - x, MathF.Ceiling(max.Y) - y);
            if (piece.Width > 0 && piece.Height > 0)
            {
                topPieces.Add(piece);
            }
        }

        for (var merged = true; merged;)
        {
            merged = false;
            for (var a = 0; a < topPieces.Count && !merged; a++)
            {
                for (var b = a + 1; b < topPieces.Count; b++)
                {
                    var p = topPieces[a];
                    var q = topPieces[b];
                    if (p.X < q.X + q.Width && q.X < p.X + p.Width && p.Y < q.Y + q.Height && q.Y < p.Y + p.Height)
                    {
                        var x = MathF.Min(p.X, q.X);
                        var y = MathF.Min(p.Y, q.Y);
                        topPieces[a] = new Rectangle(x, y, MathF.Max(p.X + p.Width, q.X + q.Width) - x, MathF.Max(p.Y + p.Height, q.Y + q.Height) - y);
                        topPieces.RemoveAt(b);
                        merged = true;
                        break;
                    }
                }
            }
        }
    }

    // Still for long enough and not under anything that moves. An item found under a mover stays out for a
    // while even when the mover steps off it again: a pulsing icon beside it would otherwise take it in and
    // out of the layer, and the texture would be remade every few frames.
    private bool Keepable(in DrawItem item, int index, int aboveCount)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(stillness, item.Graphic!, out var existed);
        var look = ItemLook.Of(item);
        var settle = SettleFramesOf(item.Graphic!);
        var same = existed && entry.Look == look;
        if (!existed || (!same && entry.StillFrames >= settle))
        {
            entry.ChangedFrame = existed ? frame : -LatelyFrames;
        }

        entry.StillFrames = same ? entry.StillFrames + 1 : 0;
        entry.Look = look;
        entry.SeenFrame = frame;
        settled[index] = entry.StillFrames >= settle;
        var kept = settled[index] && entry.Bottom.MayJoin(frame, entry.StillFrames, settle, BottomLongestWait);
        var overlap = kept ? Overlaps(bounds[index], aboveCount) : Overlap.None;
        if (overlap == Overlap.Mover)
        {
            entry.Bottom.HoldOut(frame, BottomLongestWait);
        }

        kept &= overlap == Overlap.None;
        entry.Bottom.See(kept, frame);
        return kept;
    }

    // An item that held still and then changed again in the last few seconds, and so will again (a hand
    // pausing between two gestures, a tip that changes every few seconds); a slide or fade that came to
    // rest does not count.
    private bool MovedLately(in DrawItem item)
    {
        if (item.Graphic is not { } graphic)
        {
            return true;
        }

        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(stillness, graphic);
        return Unsafe.IsNullRef(ref entry) || frame - entry.ChangedFrame < LatelyFrames;
    }

    private static int SettleFramesOf(Graphic graphic) => graphic is Label ? TextSettleFrames : SettleFrames;

    private Overlap Overlaps((Vector2 Min, Vector2 Max) box, int count)
    {
        var found = Overlap.None;
        for (var i = 0; i < count; i++)
        {
            var other = drawnAbove[i];
            if (box.Min.X < other.Max.X && other.Min.X < box.Max.X && box.Min.Y < other.Max.Y && other.Min.Y < box.Max.Y)
            {
                if (aboveMoves[i])
                {
                    return Overlap.Mover;
                }

                found = Overlap.HeldOut;
            }
        }

        return found;
    }

    private enum Overlap
    {
        None,

        /// <summary>Only still items that are drawn directly for now.</summary>
        HeldOut,
        Mover,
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

    /// <summary>Where item <paramref name="index"/> of the last <see cref="Update"/> may put pixels, in canvas units.</summary>
    public (Vector2 Min, Vector2 Max) BoundsOf(int index) => bounds[index];

    // Where an item may put pixels, in canvas units: its rectangle (or a text's letters) under its
    // transform, grown by its outline.
    private (Vector2 Min, Vector2 Max) Bounds(in DrawItem item)
    {
        var (localMin, localMax) = item.Graphic is Label text && inkOf is not null
            ? inkOf(item, text)
            : (item.RectMin, item.RectMin + item.RectSize);
        var w = item.World;
        var a = Vector2.Transform(localMin, w);
        var b = Vector2.Transform(new Vector2(localMax.X, localMin.Y), w);
        var c = Vector2.Transform(new Vector2(localMin.X, localMax.Y), w);
        var d = Vector2.Transform(localMax, w);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var margin = item.Graphic switch
        {
            EngineImage image => image.OutlineWidth,
            Label when inkOf is not null => 0f,
            // Without the letters' own bounds, a text may spill out of its box by a letter's size.
            Label { ShrinkToFit: true } label => label.OutlineWidth + 0.2f * label.FontSize,
            Label label => label.OutlineWidth + label.FontSize,
            _ => 0f,
        };
        var grow = new Vector2(margin * ItemTransform.ScaleOf(w) + 2);
        return (min - grow, max + grow);
    }

    /// <summary>Drops both textures, to be made again from what the items look like now (new glyphs, say).</summary>
    public void Forget()
    {
        bottom.Hide();
        top.Hide();
    }

    public void Dispose()
    {
        bottom.Dispose();
        top.Dispose();
    }

    private struct Stillness
    {
        public ItemLook Look;
        public int StillFrames;
        public int SeenFrame;
        public int ChangedFrame;
        public Membership Bottom;
        public Membership Top;
    }

    /// <summary>
    /// How often an item has left a layer lately. Each time it leaves, it must hold still and stay clear
    /// twice as long as before to join again, up to a longest wait: a coin icon that pulses at every lap,
    /// or a name beside it, would otherwise join and leave every second or two, and each time the texture
    /// is made again.
    /// </summary>
    private struct Membership
    {
        private const int ForgottenAfter = 7200;

        public bool Kept;
        private int leaves;
        private int lastLeft;
        private int heldOutUntil;

        /// <summary>Whether a settled item has waited long enough to join, clear of whatever held it out.</summary>
        public readonly bool MayJoin(int frame, int stillFrames, int settle, int longest) =>
            frame >= heldOutUntil && stillFrames >= Wait(settle, longest);

        /// <summary>
        /// A mover lies over the item: it stays out for a while. (A still item that is itself drawn directly
        /// for now holds it out only in that frame, so a column of buttons joins at once.)
        /// </summary>
        public void HoldOut(int frame, int longest) => heldOutUntil = frame + Wait(BlockedFrames, longest);

        // The frames to wait where an item that never left waits the given number.
        private readonly int Wait(int frames, int longest) => Math.Max(frames, Math.Min(frames << Math.Min(leaves, 8), longest));

        public void See(bool kept, int frame)
        {
            if (Kept && !kept)
            {
                leaves = frame - lastLeft > ForgottenAfter ? 1 : leaves + 1;
                lastLeft = frame;
            }

            Kept = kept;
        }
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
