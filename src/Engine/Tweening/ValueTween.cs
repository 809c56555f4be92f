/*
 * Animates a value through a getter and a setter. Startup must run before Render, because it
 * captures the start and the change that Render uses. Render then computes the value from the
 * position alone, so it can be called for positions in either direction.
 */
namespace MergeTrack.Engine.Tweening;

/// <summary>Drives one value from the start it finds when it starts to a fixed end.</summary>
internal sealed class ValueTween<T, TMath> : Tween
    where T : struct
    where TMath : struct, IValueMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _end;
    private T _start;
    private T _change;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration)
        : base(CheckedDuration(duration, nameof(duration)), DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    private protected override bool SupportsSpeed => true;

    private protected override void Startup()
    {
        _start = _getter();
        _change = TMath.Subtract(_end, _start);
        if (IsSpeedBased)
        {
            // Until here LoopDuration holds the speed: a distance of 10 at 5 units per second
            // becomes 2 seconds.
            SetResolvedDuration(TMath.Distance(_start, _end) / LoopDuration);
        }
    }

    private protected override void Render(double position, bool forward, bool silent)
    {
        float progress;
        int loop;
        if (LoopDuration <= 0)
        {
            // No length: passing it forwards lands on the end, passing it backwards restores the start.
            loop = 0;
            progress = forward ? 1f : 0f;
        }
        else
        {
            LoopAt(position, forward, out loop, out var time);
            progress = (float)(time / LoopDuration);
        }

        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            // Odd loops run back, so 0.25 becomes 0.75; mirroring before easing makes them retrace
            // the same curve.
            progress = 1f - progress;
        }

        var value = TMath.Lerp(_start, _end, Easing.Evaluate(Ease, progress));
        var increments = IncrementsAt(loop);
        if (increments != 0)
        {
            // Each increment shifts the result by one full change: from 2 to 5, two increments add
            // 6.
            value = TMath.AddScaled(value, _change, increments);
        }

        _setter(value);
    }
}
