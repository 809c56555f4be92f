using System.Runtime.ExceptionServices;

namespace MergeTrack.Engine.Tweening;

/// <summary>Where a tween stands on its timeline and how it moves along it.</summary>
public abstract partial class Tween
{
    // Position after the delay, in seconds; double so that endless tweens keep their precision for days.
    private double _position;
    private double _delayElapsed;
    private bool _delayDone;
    private bool _ticked;
    private bool _started;
    private bool _atEnd;
    private bool _complete;
    private bool _killed;
    private bool _paused;
    private bool _completing;
    private bool _completeRequested;
    private int _busy;

    private TweenRunner? _runner;
    private Sequence? _parent;

    /// <summary>Whole plays of an enclosing incremental sequence already behind this tween.</summary>
    private protected int OuterRuns { get; private set; }

    private protected double LoopDuration => _duration;

    internal bool AtEnd => _atEnd;

    /// <summary>Only value tweens have a distance to turn a speed into a duration.</summary>
    private protected virtual bool SupportsSpeed => false;

    internal TweenRunner? Runner
    {
        get => _runner;
        set => _runner = value;
    }

    internal Sequence? Parent => _parent;

    internal bool HasBegun => _ticked || _started;

    internal bool RunsForever => _endless && _duration > 0;

    /// <summary>Length after the delay; a zero-length tween plays once, whatever its loops say.</summary>
    internal double TotalDuration => _duration <= 0 ? 0 : RunsForever ? double.PositiveInfinity : _duration * _loops;

    internal bool IsRestingAtStart => !_atEnd && _position <= 0;

    private Tween Root
    {
        get
        {
            var tween = this;
            while (tween._parent is not null)
            {
                tween = tween._parent;
            }

            return tween;
        }
    }

    /// <summary>Advances a tween the runner drives by one frame. Callbacks may throw; the runner handles it.</summary>
    internal void Tick(double deltaSeconds)
    {
        if (_killed || _paused)
        {
            return;
        }

        _ticked = true;
        var step = deltaSeconds;
        if (!_delayDone)
        {
            _delayElapsed += deltaSeconds;
            if (_delayElapsed < _delay)
            {
                return;
            }

            step = _delayElapsed - _delay;
            _delayElapsed = _delay;
            _delayDone = true;
        }

        SeekTo(_position + step, forward: true, silent: false);
        if (_killed)
        {
            return;
        }

        if (_completeRequested)
        {
            _completeRequested = false;
            Complete();
        }
        else if (_atEnd && !RunsForever)
        {
            Die();
        }
    }

    /// <summary>
    /// Moves to <paramref name="position"/> (clamped to the timeline, delay excluded). Silent moves only
    /// rearrange state when a sequence wraps a loop; they run no callbacks.
    /// </summary>
    internal void SeekTo(double position, bool forward, bool silent)
    {
        if (_killed)
        {
            return;
        }

        _busy++;
        try
        {
            if (!_started)
            {
                _started = true;
                Startup();
                _onStart?.Invoke();
            }

            var total = TotalDuration;
            position = Math.Clamp(position, 0, total);
            _position = position;
            Render(position, forward, silent);
            if (!silent)
            {
                _onUpdate?.Invoke();
            }

            if (forward)
            {
                if (!_atEnd && !RunsForever && position >= total)
                {
                    _atEnd = true;
                    if (!silent && !_killed)
                    {
                        ReachEnd();
                    }
                }
            }
            else if (position < total || total <= 0)
            {
                _atEnd = false;
            }
        }
        finally
        {
            _busy--;
        }
    }

    internal void SetOuterRuns(int runs) => OuterRuns = runs;

    /// <summary>Takes this tween into <paramref name="sequence"/>; the sequence has checked that it may.</summary>
    internal void AttachTo(Sequence sequence)
    {
        _runner?.Forget(this);
        _parent = sequence;
        _runner = null;
    }

    /// <summary>Kills without completing; runs <c>OnKill</c> and finishes the awaiting task even if a callback throws.</summary>
    internal void Die()
    {
        if (_killed)
        {
            return;
        }

        _killed = true;
        try
        {
            KillNested();
        }
        finally
        {
            try
            {
                _onKill?.Invoke();
            }
            finally
            {
                _completion?.TrySetResult();
            }
        }
    }

    /// <summary>Reads the start value and anything else fixed at the moment the tween starts.</summary>
    private protected virtual void Startup()
    {
    }

    /// <summary>Shows the state at <paramref name="position"/> on the timeline (delay excluded).</summary>
    private protected abstract void Render(double position, bool forward, bool silent);

    /// <summary>A sequence kills what it holds when it dies.</summary>
    private protected virtual void KillNested()
    {
    }

    private protected void SetResolvedDuration(double seconds) => _duration = seconds;

    /// <summary>The loop and the time inside it at <paramref name="position"/>; a boundary belongs to the loop being entered.</summary>
    private protected void LoopAt(double position, bool forward, out int loop, out double time)
    {
        var length = _duration;
        if (length <= 0 || position <= 0)
        {
            loop = 0;
            time = 0;
            return;
        }

        if (!RunsForever && position >= TotalDuration)
        {
            loop = _loops - 1;
            time = length;
            return;
        }

        var count = position / length;
        var whole = forward ? Math.Floor(count) : Math.Ceiling(count) - 1;
        loop = (int)whole;
        time = Math.Clamp(position - (whole * length), 0, length);
    }

    /// <summary>How many times the change has been added on top of the start in <paramref name="loop"/>.</summary>
    private protected int IncrementsAt(int loop)
    {
        var netRunsPerPlay = LoopType switch
        {
            LoopType.Incremental => _loops,
            LoopType.Yoyo => _loops & 1,
            _ => 1,
        };
        return (OuterRuns * netRunsPerPlay) + (LoopType == LoopType.Incremental ? loop : 0);
    }

    private void ReachEnd()
    {
        _complete = true;
        _onComplete?.Invoke();
        if (_parent is not null)
        {
            _completion?.TrySetResult();
        }
    }

    /// <summary>Rethrows the first of several failures once all of them have been given their chance.</summary>
    private protected static void ThrowFirst(Exception? failure)
    {
        if (failure is not null)
        {
            ExceptionDispatchInfo.Throw(failure);
        }
    }
}
