using System.Numerics;

namespace MergeTrack.Engine.Tweening;

/// <summary>Creating tweens. The tweens made here are not running yet: add them to a runner or a sequence.</summary>
public abstract partial class Tween
{
    /// <summary>Tweens the value behind <paramref name="getter"/>/<paramref name="setter"/> to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new ValueTween<float, FloatValues>(getter, setter, end, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new ValueTween<Vector2, Vector2Values>(getter, setter, end, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new ValueTween<Vector3, Vector3Values>(getter, setter, end, duration);

    /// <summary>A tween that only takes time: a pause in a sequence, or something to await.</summary>
    public static Tween Interval(float seconds) => new IntervalTween(CheckedDuration(seconds, nameof(seconds)));

    /// <summary>
    /// A tween of no length that runs <paramref name="action"/> when it is reached (add a delay for a delayed
    /// call). In a yoyo sequence it runs on the way back as well.
    /// </summary>
    public static Tween Call(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new CallbackTween(action);
    }

    private protected static double CheckedDuration(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(name, seconds, "A duration is a finite number of seconds, 0 or more.");
        }

        return seconds;
    }
}
