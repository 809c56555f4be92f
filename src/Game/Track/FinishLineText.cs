using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Track;

/// <summary>
/// The coin text popped at the finish line: it grows out of nothing while it rises, fades over its last half
/// second, and then removes the whole pop.
/// </summary>
public sealed class FinishLineText : Component
{
    public const float MoveDuration = 1.5f;
    public const float FadeDuration = 0.5f;

    /// <summary>The size the text grows to.</summary>
    public const float EndScale = 0.8f;

    /// <summary>How far the text rises over <see cref="MoveDuration"/>, in canvas units.</summary>
    public float rise = 120f;

    private Sequence? _motion;

    protected override void Awake()
    {
        var t = Transform;
        t.LocalScale = Vector2.Zero;
        var group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        _motion = Tweens.Sequence();
        _motion.Append(t.DOScale(EndScale, MoveDuration).SetEase(Ease.OutBack))
            .Join(t.DOAnchorPos(t.AnchoredPosition + new Vector2(0, -rise), MoveDuration).SetEase(Ease.OutCubic))
            .Insert(MoveDuration - FadeDuration, group.DOFade(0f, FadeDuration))
            .SetTarget(t)
            .OnComplete(RemovePop);
    }

    protected override void OnDestroy() => _motion?.Kill();

    // The text sits inside the pop; the pop goes with it.
    private void RemovePop() => Destroy(SceneObject.Parent ?? SceneObject);
}
