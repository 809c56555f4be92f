using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Shell;

/// <summary>The pop-in and pop-out every panel of the gameplay screen shares.</summary>
internal static class PanelMotion
{
    public const float Seconds = 0.5f;

    /// <summary>From nothing to full size with an overshoot, fading in; with <paramref name="still"/> it is simply there.</summary>
    public static void PopIn(TweenRunner tweens, SceneObject panel, CanvasGroup group, bool still = false)
    {
        // A panel reopened while it is still closing must not be hidden by the old close finishing.
        tweens.Kill(panel.Transform);
        tweens.Kill(group);
        if (still)
        {
            group.Alpha = 1f;
            panel.Transform.LocalScale = Vector2.One;
            return;
        }

        group.Alpha = 0f;
        panel.Transform.LocalScale = Vector2.Zero;
        panel.Transform.DOScale(1f, Seconds).SetEase(Ease.OutBack);
        group.DOFade(1f, Seconds);
    }

    /// <summary>Shrinks with a little pull-back first; <paramref name="closed"/> runs once it is gone (at once when <paramref name="still"/>).</summary>
    public static void PopOutScale(TweenRunner tweens, SceneObject panel, Action? closed, bool still = false)
    {
        tweens.Kill(panel.Transform);
        if (still)
        {
            panel.Transform.LocalScale = Vector2.Zero;
            closed?.Invoke();
            return;
        }

        var shrink = panel.Transform.DOScale(0f, Seconds).SetEase(Ease.InBack);
        if (closed is not null)
        {
            shrink.OnComplete(closed);
        }
    }

    public static void FadeOut(TweenRunner tweens, CanvasGroup group, bool still = false)
    {
        tweens.Kill(group);
        if (still)
        {
            group.Alpha = 0f;
            return;
        }

        group.DOFade(0f, Seconds);
    }

    public static CanvasGroup GroupOf(SceneObject panel) =>
        panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
}
