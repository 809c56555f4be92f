using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;

namespace MergeTrack.Engine.UI;

/// <summary>
/// Tweens of scene objects, registered on the runner of the object's runtime with the animated thing as their
/// target, so <c>Tweens.Kill(transform)</c> stops them. Destroying an object kills its transform's tweens.
/// </summary>
public static class TweenShortcuts
{
    private static TweenRunner RunnerOf(SceneObject o) => o.Scene?.Runtime.Tweens
        ?? throw new InvalidOperationException($"'{o.Name}' is not in a scene, so it has no tweens to run.");

    public static Tween DOScale(this RectTransform t, float end, float duration) => t.DOScale(new Vector2(end), duration);

    public static Tween DOScale(this RectTransform t, Vector2 end, float duration) =>
        RunnerOf(t.SceneObject).To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>Moves the pivot to a canvas position.</summary>
    public static Tween DOMove(this RectTransform t, Vector2 end, float duration) =>
        RunnerOf(t.SceneObject).To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    public static Tween DOMoveX(this RectTransform t, float end, float duration) =>
        RunnerOf(t.SceneObject).To(() => t.Position.X, v => t.Position = new Vector2(v, t.Position.Y), end, duration).SetTarget(t);

    public static Tween DOMoveY(this RectTransform t, float end, float duration) =>
        RunnerOf(t.SceneObject).To(() => t.Position.Y, v => t.Position = new Vector2(t.Position.X, v), end, duration).SetTarget(t);

    /// <summary>Moves the anchored position (the pivot relative to its anchors).</summary>
    public static Tween DOAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        RunnerOf(t.SceneObject).To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, end, duration).SetTarget(t);

    public static Tween DOSize(this RectTransform t, Vector2 end, float duration) =>
        RunnerOf(t.SceneObject).To(() => t.Size, v => t.Size = v, end, duration).SetTarget(t);

    /// <summary>Turns to an angle in degrees (beyond 360 turns further).</summary>
    public static Tween DORotate(this RectTransform t, float degrees, float duration) =>
        RunnerOf(t.SceneObject).To(() => t.Rotation, v => t.Rotation = v, degrees, duration).SetTarget(t);

    public static Tween DOFade(this CanvasGroup group, float end, float duration) =>
        RunnerOf(group.SceneObject).To(() => group.Alpha, v => group.Alpha = v, end, duration).SetTarget(group);

    public static Tween DOFade(this Graphic graphic, float end, float duration) =>
        RunnerOf(graphic.SceneObject).To(() => graphic.Color.Alpha, v => graphic.Color = graphic.Color.WithAlpha(v), end, duration).SetTarget(graphic);

    public static Tween DOValue(this Slider slider, float end, float duration) =>
        RunnerOf(slider.SceneObject).To(() => slider.Value, v => slider.Value = v, end, duration).SetTarget(slider);

    /// <summary>Stops every tween of this transform.</summary>
    public static int DOKill(this RectTransform t, bool complete = false) => RunnerOf(t.SceneObject).Kill(t, complete);
}
