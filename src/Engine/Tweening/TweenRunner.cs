using System.Numerics;

namespace MergeTrack.Engine.Tweening;

/// <summary>
/// Plays tweens: everything added is advanced by <see cref="Update"/>, once per frame, by the frame time the
/// caller chooses (scaled or unscaled). A tween added during an update starts moving at the next update.
/// </summary>
/// <remarks>
/// A callback that throws does not stop the others: the failing tween is killed and the exception goes to
/// <see cref="ErrorHandler"/>. With no handler set, the failures are rethrown together once every tween has
/// had its step, so they are never lost. Steady-state updates do not allocate. Main thread only.
/// </remarks>
public sealed class TweenRunner
{
    private readonly List<Tween> _active = [];
    private readonly List<Tween> _added = [];
    private List<Exception>? _unhandled;
    private bool _updating;

    /// <summary>Receives the exceptions thrown by tween callbacks.</summary>
    public Action<Exception>? ErrorHandler { get; set; }

    /// <summary>Tweens alive in this runner, those added since the last update included.</summary>
    public int Count => CountOwned(_active) + CountOwned(_added);

    /// <summary>Starts playing <paramref name="tween"/> from the next update.</summary>
    public T Add<T>(T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!tween.IsAlive)
        {
            throw new ArgumentException("A dead tween cannot be played again.", nameof(tween));
        }

        if (tween.IsNested)
        {
            throw new ArgumentException("The tween belongs to a sequence; add the sequence.", nameof(tween));
        }

        if (tween.Runner is not null)
        {
            throw new ArgumentException("The tween is already playing in a runner.", nameof(tween));
        }

        tween.Runner = this;
        _added.Add(tween);
        return tween;
    }

    /// <summary>Creates and plays a float tween (see <see cref="Tween.To(Func{float}, Action{float}, float, float)"/>).</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(Tween.To(getter, setter, end, duration));

    /// <summary>Creates and plays a two-component tween.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(Tween.To(getter, setter, end, duration));

    /// <summary>Creates and plays a three-component tween.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(Tween.To(getter, setter, end, duration));

    /// <summary>Creates and plays an empty sequence; fill it before the next update.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Creates and plays a tween that only takes time, to await or to hang callbacks on.</summary>
    public Tween Interval(float seconds) => Add(Tween.Interval(seconds));

    /// <summary>Advances every playing tween by <paramref name="deltaSeconds"/>.</summary>
    public void Update(float deltaSeconds)
    {
        if (!float.IsFinite(deltaSeconds) || deltaSeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "Frame time is a finite number of seconds, 0 or more.");
        }

        if (_updating)
        {
            throw new InvalidOperationException("The tween runner is already updating.");
        }

        _updating = true;
        try
        {
            for (var i = 0; i < _added.Count; i++)
            {
                var tween = _added[i];
                if (Owns(tween))
                {
                    _active.Add(tween);
                }
            }

            _added.Clear();

            // Finished tweens are dropped by compacting in place as we go: one pass, no reallocation.
            var kept = 0;
            for (var i = 0; i < _active.Count; i++)
            {
                var tween = _active[i];
                if (Owns(tween))
                {
                    Step(tween, deltaSeconds);
                }

                if (Owns(tween))
                {
                    _active[kept++] = tween;
                }
                else
                {
                    Release(tween);
                }
            }

            _active.RemoveRange(kept, _active.Count - kept);
        }
        finally
        {
            _updating = false;
        }

        ThrowUnhandled();
    }

    /// <summary>
    /// Kills every tween whose <see cref="Tween.Target"/> is <paramref name="target"/> (tweens inside
    /// sequences are reached through their sequence's target). With <paramref name="complete"/> they jump to
    /// their ends first. Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = KillIn(_active, target, complete) + KillIn(_added, target, complete);
        ThrowUnhandled();
        return killed;
    }

    /// <summary>Kills every tween in the runner; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = KillIn(_active, null, complete) + KillIn(_added, null, complete);
        ThrowUnhandled();
        return killed;
    }

    private int CountOwned(List<Tween> tweens)
    {
        var count = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            count += Owns(tweens[i]) ? 1 : 0;
        }

        return count;
    }

    private bool Owns(Tween tween) => tween.IsAlive && ReferenceEquals(tween.Runner, this) && !tween.IsNested;

    private void Release(Tween tween)
    {
        if (ReferenceEquals(tween.Runner, this))
        {
            tween.Runner = null;
        }
    }

    private void Step(Tween tween, float deltaSeconds)
    {
        try
        {
            tween.Tick(deltaSeconds);
        }
        catch (Exception exception)
        {
            Report(exception);
            KillAfterFailure(tween);
        }
    }

    private int KillIn(List<Tween> tweens, object? target, bool complete)
    {
        var killed = 0;

        // By index on purpose: a completion callback may add tweens to these lists.
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!Owns(tween) || (target is not null && !ReferenceEquals(tween.Target, target)))
            {
                continue;
            }

            killed++;
            try
            {
                tween.Kill(complete);
            }
            catch (Exception exception)
            {
                Report(exception);
                KillAfterFailure(tween);
            }
        }

        return killed;
    }

    private void KillAfterFailure(Tween tween)
    {
        try
        {
            tween.Die();
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    private void Report(Exception exception)
    {
        var handler = ErrorHandler;
        if (handler is not null)
        {
            try
            {
                handler(exception);
                return;
            }
            catch (Exception handlerFailure)
            {
                (_unhandled ??= []).Add(handlerFailure);
            }
        }

        (_unhandled ??= []).Add(exception);
    }

    private void ThrowUnhandled()
    {
        if (_updating || _unhandled is null)
        {
            return;
        }

        var failures = _unhandled;
        _unhandled = null;
        throw new AggregateException("A tween callback failed and no ErrorHandler is set on the tween runner.", failures);
    }
}
