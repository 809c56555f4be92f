using System.Numerics;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.UI;

/// <summary>
/// A window onto a taller content: its own rect is the viewport, <see cref="Content"/> a child laid out from
/// the viewport's top, and the mouse wheel over it moves the content up and down by whole lines. The parts of
/// the content (its direct children) that do not stand wholly inside the viewport are faded out and take no
/// touches, so a list shows whole rows and never spills over what is around it.
/// </summary>
public sealed class ScrollView : Component, IScrollHandler
{
    private float top = float.NaN;

    /// <summary>The scrolled object; its children are the rows or cells shown and hidden.</summary>
    public SceneObject? Content { get; set; }

    /// <summary>How far one notch of the wheel moves the content, in canvas units.</summary>
    public float LineHeight { get; set; } = 120f;

    /// <summary>How far the content is scrolled down from its top, 0 to <see cref="MaxOffset"/>.</summary>
    public float Offset { get; private set; }

    /// <summary>The content's height less the viewport's: how far there is to scroll.</summary>
    public float MaxOffset => Content is null ? 0f : MathF.Max(0f, ContentHeight() - Transform.LocalRect.Size.Y);

    public void OnScroll(PointerEventData eventData) => ScrollBy(-eventData.ScrollDelta * LineHeight);

    /// <summary>Moves the content by <paramref name="units"/> (down the list when positive), within its ends.</summary>
    public void ScrollBy(float units)
    {
        Offset = Math.Clamp(Offset + units, 0f, MaxOffset);
        Apply();
    }

    protected internal override void Awake() => Apply();

    protected internal override void LateUpdate() => ShowWhatFits();

    private void Apply()
    {
        if (Content is null)
        {
            return;
        }

        var t = Content.Transform;
        if (float.IsNaN(top))
        {
            top = t.AnchoredPosition.Y;
        }

        t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, top - Offset);
        ShowWhatFits();
    }

    // Runs after the layout groups have placed the rows, so a row is judged where it stands this frame.
    private void ShowWhatFits()
    {
        if (Content is null)
        {
            return;
        }

        var (viewMin, viewMax) = Transform.WorldBounds;
        foreach (var child in Content.Children)
        {
            var (min, max) = child.Transform.WorldBounds;
            var inside = min.Y >= viewMin.Y - 0.5f && max.Y <= viewMax.Y + 0.5f;
            var group = child.GetComponent<CanvasGroup>() ?? child.AddComponent<CanvasGroup>();
            group.Alpha = inside ? 1f : 0f;
            group.BlocksRaycasts = inside;
            group.Interactable = inside;
        }
    }

    private float ContentHeight()
    {
        if (Content is null)
        {
            return 0f;
        }

        var (contentMin, _) = Content.Transform.WorldBounds;
        var bottom = contentMin.Y;
        foreach (var child in Content.Children)
        {
            bottom = MathF.Max(bottom, child.Transform.WorldBounds.Max.Y);
        }

        return bottom - contentMin.Y;
    }
}
