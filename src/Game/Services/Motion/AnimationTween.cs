using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Services.Motion;

/// <summary>A piece that comes in slowly: each time it is shown it fades from what it has to full, late and gently.</summary>
public sealed class AnimationTween : Component
{
    public const float WaitSeconds = 1f;
    public const float FadeDelaySeconds = 2f;
    public const float FadeSeconds = 1f;

    protected override void OnEnable() => Invoke(nameof(FadeInAnimation), WaitSeconds);

    public void FadeInAnimation()
    {
        if (GetComponent<CanvasGroup>() is not { } group)
        {
            return;
        }

        group.DOFade(1f, FadeSeconds).SetDelay(FadeDelaySeconds).SetEase(Ease.OutCirc);
    }
}
