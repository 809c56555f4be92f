using System.Numerics;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Engine.Input;

/// <summary>
/// Turns raw pointer moves into gestures and routes them to the scene: press, begin-drag, drag, release,
/// drop (on the object under the pointer, found with the dragged object's own hit testing as it is), end-drag;
/// a tap gives press, release, click. Raw events (pointer, keys, typed text) are queued by the host in the
/// order the player made them and dispatched in that order at the frame's start, so a click that focuses a
/// field and the letters typed right after it reach the field in one frame.
/// </summary>
public sealed class PointerInput
{
    /// <summary>How far (canvas units) a press may move and still count as a tap.</summary>
    public const float DragThreshold = 10f;

    private readonly IGameRuntime runtime;
    private readonly Queue<RawInput> queued = new();
    private readonly PointerEventData data = new();
    private readonly List<HitCandidate> hits = [];
    private bool down;

    private double lastInputAt;

    internal PointerInput(IGameRuntime runtime) => this.runtime = runtime;

    /// <summary>
    /// Seconds of real time since the last press, move, release, key or typed text: what must not cut into
    /// play (an ad between screens) waits for a pause in the player's input.
    /// </summary>
    public double SecondsSinceInput => runtime.Time.UnscaledTime - lastInputAt;

    /// <summary>True while a press is held.</summary>
    public bool PointerIsDown => down;

    /// <summary>The number of touches on the screen (0 or 1 with a mouse).</summary>
    public int TouchCount => down ? 1 : 0;

    public Vector2 Position => data.Position;

    /// <summary>The focused text field, which receives typed characters.</summary>
    public TextInput? FocusedText => runtime.Instances.Find<TextInput>();

    public void PointerDown(Vector2 canvasPosition) => queued.Enqueue(new RawInput(RawKind.Down, canvasPosition));

    public void PointerMove(Vector2 canvasPosition) => queued.Enqueue(new RawInput(RawKind.Move, canvasPosition));

    public void PointerUp(Vector2 canvasPosition) => queued.Enqueue(new RawInput(RawKind.Up, canvasPosition));

    /// <summary>The mouse wheel turned <paramref name="notches"/> (positive away from the player) with the pointer at a canvas point.</summary>
    public void Scroll(Vector2 canvasPosition, float notches) => queued.Enqueue(new RawInput(RawKind.Scroll, canvasPosition, Amount: notches));

    /// <summary>
    /// Characters typed, for the field that has focus when they are dispatched; with none, a "?" among them
    /// is the <see cref="Key.Question"/> key, whichever keys type it on the player's layout.
    /// </summary>
    public void TypeText(string text) => queued.Enqueue(new RawInput(RawKind.Text, default, Text: text));

    public void Backspace() => queued.Enqueue(new RawInput(RawKind.Backspace, default));

    /// <summary>A key press, handed to the game's <see cref="IKeyCommands"/> at the next frame's start.</summary>
    public void PressKey(Key key) => queued.Enqueue(new RawInput(RawKind.Key, default, key));

    internal void DispatchQueued()
    {
        if (queued.Count > 0)
        {
            lastInputAt = runtime.Time.UnscaledTime;
        }

        // Only what was queued before the frame: input that a handler makes (a key tapping a button) waits
        // for the next frame, as the player's own would.
        for (var count = queued.Count; count > 0; count--)
        {
            var input = queued.Dequeue();
            try
            {
                switch (input.Kind)
                {
                    case RawKind.Down: Press(input.Position); break;
                    case RawKind.Move: Move(input.Position); break;
                    case RawKind.Scroll: Scrolled(input.Position, input.Amount); break;
                    case RawKind.Up: Release(input.Position); break;
                    case RawKind.Key: PressedKey(input.Key); break;
                    case RawKind.Text: Typed(input.Text!); break;
                    case RawKind.Backspace: FocusedText?.Backspace(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"The input {input.Kind} ({input.Position}, {input.Key}) failed: {e}");
            }
        }
    }

    private void Typed(string text)
    {
        if (FocusedText is { } field)
        {
            field.Type(text);
            return;
        }

        foreach (var c in text)
        {
            if (c == '?')
            {
                PressedKey(Key.Question);
            }
        }
    }

    private void PressedKey(Key key)
    {
        if (FocusedText is { } typing)
        {
            // Escape ends the typing; every other key is the field's.
            if (key == Key.Escape)
            {
                typing.Blur();
            }

            return;
        }

        runtime.Instances.Find<IKeyCommands>()?.OnKey(key);
    }

    /// <summary>The topmost object whose graphic the pointer hits at this canvas point, or null.</summary>
    public SceneObject? HitTest(Vector2 canvasPosition)
    {
        SceneTraversal.CollectHits(runtime, canvasPosition, hits);
        return hits.Count > 0 ? hits[0].Target : null;
    }

    private void Press(Vector2 position)
    {
        if (down)
        {
            Release(position);
        }

        down = true;
        data.Position = position;
        data.PressPosition = position;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.Used = false;
        data.Hovered = HitTest(position);
        data.PointerPress = Bubble<IPointerDownHandler>(data.Hovered, static (h, d) => h.OnPointerDown(d))
            ?? FindHandler<IPointerClickHandler>(data.Hovered)?.SceneObject;
        data.PointerDrag = FindHandler<IDragHandler>(data.Hovered)?.SceneObject
            ?? FindHandler<IBeginDragHandler>(data.Hovered)?.SceneObject;
        if (FocusedText is not null && FindHandler<TextInput>(data.Hovered) != FocusedText)
        {
            FocusedText.Blur();
        }
    }

    // The wheel goes to the nearest object under the pointer that scrolls, whether or not a button is held.
    private void Scrolled(Vector2 position, float notches)
    {
        if (notches == 0)
        {
            return;
        }

        data.ScrollDelta = notches;
        Bubble<IScrollHandler>(HitTest(position), static (h, d) => h.OnScroll(d));
        data.ScrollDelta = 0;
    }

    private void Move(Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        if (!down)
        {
            return;
        }

        if (!data.Dragging && data.PointerDrag is not null && Vector2.Distance(position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            Send<IBeginDragHandler>(data.PointerDrag, static (h, d) => h.OnBeginDrag(d));
        }

        if (data.Dragging && data.PointerDrag is not null)
        {
            Send<IDragHandler>(data.PointerDrag, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(Vector2 position)
    {
        if (!down)
        {
            return;
        }

        if (position != data.Position)
        {
            Move(position);
        }

        down = false;
        data.Hovered = HitTest(position);
        if (data.PointerPress is not null)
        {
            Send<IPointerUpHandler>(data.PointerPress, static (h, d) => h.OnPointerUp(d));
        }

        if (!data.Dragging && data.PointerPress is not null)
        {
            var clickTarget = FindHandler<IPointerClickHandler>(data.Hovered);
            if (clickTarget is not null && clickTarget.SceneObject == data.PointerPress)
            {
                Send<IPointerClickHandler>(data.PointerPress, static (h, d) => h.OnPointerClick(d));
            }
        }

        if (data.Dragging)
        {
            data.Used = false;
            Bubble<IDropHandler>(data.Hovered, static (h, d) => h.OnDrop(d));
            if (data.PointerDrag is not null)
            {
                Send<IEndDragHandler>(data.PointerDrag, static (h, d) => h.OnEndDrag(d));
            }
        }

        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>Finds the nearest component (from the object up) of a kind that can take the pointer.</summary>
    private static Component? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T && c.IsActiveAndEnabled)
                {
                    return c;
                }
            }
        }

        return null;
    }

    private SceneObject? Bubble<T>(SceneObject? from, Action<T, PointerEventData> call) where T : class
    {
        var handler = FindHandler<T>(from);
        if (handler is null)
        {
            return null;
        }

        var target = handler.SceneObject;
        Send(target, call);
        return target;
    }

    private void Send<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed)
        {
            return;
        }

        // By index over the count at the start, as handlers may add components; a drag sends an event every
        // frame, so this must not copy the list.
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c is T handler && c.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Error($"{typeof(T).Name} of {c} failed: {e}");
                }
            }
        }
    }

    private enum RawKind
    {
        Down,
        Move,
        Scroll,
        Up,
        Key,
        Text,
        Backspace,
    }

    private readonly record struct RawInput(RawKind Kind, Vector2 Position, Key Key = default, string? Text = null, float Amount = 0);
}
