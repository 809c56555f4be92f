namespace MergeTrack.Engine.Tweening;

/// <summary>
/// The fluent settings of a tween. Each returns the tween with its own type, so a sequence stays a sequence:
/// <c>runner.Sequence().SetLoops(2).OnComplete(Close)</c>. Timing settings (delay, loops, speed) must be made
/// before the tween starts and before it goes into a sequence; the ease and the callbacks can be set any time.
/// Callbacks add to the ones already set.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.SetEaseCore(ease);
        return tween;
    }

    /// <summary>Seconds to wait before the first loop; in a sequence, it moves the tween later in the sequence.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 for endless; endless tweens cannot go into a sequence).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.SetLoopsCore(loops, loopType);
        return tween;
    }

    /// <summary>
    /// Reads the duration as a speed in units per second; the duration becomes distance / speed when the tween
    /// starts. Only value tweens outside sequences can be speed-based.
    /// </summary>
    public static T SetSpeedBased<T>(this T tween)
        where T : Tween
    {
        tween.SetSpeedBasedCore();
        return tween;
    }

    /// <summary>The object animated, so that <see cref="TweenRunner.Kill"/> can stop every tween on it.</summary>
    public static T SetTarget<T>(this T tween, object target)
        where T : Tween
    {
        tween.SetTargetCore(target);
        return tween;
    }

    /// <summary>Runs once, when the delay is over and the tween starts.</summary>
    public static T OnStart<T>(this T tween, Action action)
        where T : Tween
    {
        tween.AddOnStart(action);
        return tween;
    }

    /// <summary>Runs after every step of the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action action)
        where T : Tween
    {
        tween.AddOnUpdate(action);
        return tween;
    }

    /// <summary>Runs when the tween reaches its end (not when it is killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action action)
        where T : Tween
    {
        tween.AddOnComplete(action);
        return tween;
    }

    /// <summary>Runs when the tween dies: after completing, or when killed.</summary>
    public static T OnKill<T>(this T tween, Action action)
        where T : Tween
    {
        tween.AddOnKill(action);
        return tween;
    }
}
