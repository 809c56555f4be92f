using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Services.Motion;

/// <summary>A ring of light behind a reward: it turns slowly and breathes, back and forth, for as long as it lives.</summary>
public sealed class RingAnimation : Component
{
    public const float PulseScale = 1.2f;
    public const float PulseSeconds = 1f;

    /// <summary>What turns and breathes; the object itself when not set.</summary>
    public SceneObject? target;

    /// <summary>The turn of one swing, in degrees (beyond 360 turns further).</summary>
    public float rotationAmount = 360f;

    public float rotationDuration = 20f;

    protected override void Awake()
    {
        var ring = (target ?? SceneObject).Transform;
        ring.DORotate(ring.Rotation + rotationAmount, rotationDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        ring.DOScale(new Vector2(PulseScale), PulseSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}
