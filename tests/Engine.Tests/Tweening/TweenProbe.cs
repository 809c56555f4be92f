using System.Numerics;
using MergeTrack.Engine.Tweening;

namespace MergeTrack.Engine.Tests.Tweening;

/// <summary>Something with animatable fields, and a fixed frame step (a power of two, so times add up exactly).</summary>
internal sealed class TweenProbe
{
    public const float Frame = 1f / 64f;

    public float X;
    public float Y;
    public Vector2 Size;
    public Vector3 Position;

    public Tween MoveX(float end, float duration) => Tween.To(() => X, v => X = v, end, duration).SetEase(Ease.Linear);

    public Tween MoveY(float end, float duration) => Tween.To(() => Y, v => Y = v, end, duration).SetEase(Ease.Linear);

    public static void Run(TweenRunner runner, float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            runner.Update(Frame);
        }
    }
}
