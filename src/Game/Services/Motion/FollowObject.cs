using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Services.Motion;

/// <summary>Each time the object is shown it starts invisible and fades in, so it never pops onto the screen.</summary>
public sealed class FollowObject : Component
{
    public const float DelaySeconds = 1f;
    public const float FadeSeconds = 2f;

    protected override void OnEnable()
    {
        if (GetComponent<CanvasGroup>() is not { } group)
        {
            return;
        }

        Tweens.Kill(group);
        group.Alpha = 0f;
        group.DOFade(1f, FadeSeconds).SetDelay(DelaySeconds);
    }
}
