namespace MergeTrack.Engine.Tweening;

/// <summary>
/// A timed change: a value tween, an interval, a callback or a <see cref="Sequence"/> of them.
/// </summary>
/// <remarks>
/// <para>
/// A tween runs once it is handed to a <see cref="TweenRunner"/> (<see cref="TweenRunner.Add{T}"/>, or the
/// runner's create-and-add shortcuts such as <see cref="TweenRunner.To(Func{float}, Action{float}, float, float)"/>)
/// or placed in a sequence, which then owns and drives it. A tween that is in neither never moves.
/// </para>
/// <para>
/// Life of a tween: it waits out its <see cref="Delay"/>, then starts (value tweens read their start value at
/// this moment, speed-based tweens work out their duration, <c>OnStart</c> runs), plays its loops
/// (<c>OnUpdate</c> after each step), completes (<c>OnComplete</c>) and dies (<c>OnKill</c>). Killing ends it
/// early where it stands; <see cref="Complete"/> or <c>Kill(complete: true)</c> jumps it to its end and runs
/// everything that would have run on the way. A dead tween is never played again.
/// </para>
/// <para>
/// A tween inside a sequence is steered by the sequence: its <see cref="Delay"/> shifts its place in the
/// sequence, its completion runs each time the sequence passes its end, and it dies with the sequence.
/// Pause, play, kill and complete the sequence, not the tweens inside it.
/// </para>
/// </remarks>
public abstract partial class Tween
{
    /// <summary>The ease of a new value tween: quick start, soft landing.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private double _duration;
    private float _delay;
    private int _loops = 1;
    private bool _endless;

    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;
    private TaskCompletionSource? _completion;

    private protected Tween(double duration, Ease ease)
    {
        _duration = duration;
        Ease = ease;
    }

    /// <summary>The object this tween animates, if set; <see cref="TweenRunner.Kill"/> finds tweens by it.</summary>
    public object? Target { get; private set; }

    /// <summary>
    /// Seconds per loop. For a speed-based tween this is the speed (units per second) until the tween starts,
    /// and from then on the duration worked out from the distance.
    /// </summary>
    public float Duration => (float)_duration;

    /// <summary>Seconds waited before the first loop.</summary>
    public float Delay => _delay;

    /// <summary>The easing curve of each loop.</summary>
    public Ease Ease { get; private set; }

    /// <summary>Number of loops, -1 for endless.</summary>
    public int Loops => _endless ? -1 : _loops;

    /// <summary>How the next loop begins.</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>Whether <see cref="Duration"/> was given as a speed.</summary>
    public bool IsSpeedBased { get; private set; }

    /// <summary>True until the tween has completed or been killed.</summary>
    public bool IsAlive => !_killed;

    /// <summary>Alive and held by a runner or a sequence, so it will move.</summary>
    public bool IsActive => !_killed && (_runner is not null || _parent is not null);

    /// <summary>Active and not paused (a tween in a sequence plays while its outermost sequence does).</summary>
    public bool IsPlaying => IsActive && !Root._paused;

    /// <summary>Reached its end (for a tween in a sequence: at least once).</summary>
    public bool IsComplete => _complete;

    /// <summary>Whether a sequence owns this tween.</summary>
    public bool IsNested => _parent is not null;

    /// <summary>Seconds played so far, the delay included.</summary>
    public float Elapsed => (float)(_delayElapsed + _position);

    /// <summary>
    /// A task that finishes when the tween completes or is killed (already finished for a dead tween). Its
    /// continuation is posted to the synchronization context of the awaiting code, never run inline inside
    /// the runner's update.
    /// </summary>
    public Task AwaitCompletion()
    {
        if (_killed || (_complete && _parent is not null))
        {
            return Task.CompletedTask;
        }

        _completion ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _completion.Task;
    }

    /// <summary>Stops the tween where it stands until <see cref="Play"/>.</summary>
    public void Pause()
    {
        ThrowIfNested(nameof(Pause));
        _paused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        ThrowIfNested(nameof(Play));
        _paused = false;
    }

    /// <summary>
    /// Ends the tween. Without <paramref name="complete"/> it stays where it is and only <c>OnKill</c> runs;
    /// with it the tween first jumps to its end as <see cref="Complete"/> does. Killing a dead tween does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        ThrowIfNested(nameof(Kill));
        if (_killed)
        {
            return;
        }

        if (complete)
        {
            Complete();
            return;
        }

        Die();
    }

    /// <summary>
    /// Jumps to the end (waiving any remaining delay), runs the callbacks passed on the way and
    /// <c>OnComplete</c>, then kills the tween. An endless tween ends at the end of the loop it is in.
    /// </summary>
    public void Complete()
    {
        ThrowIfNested(nameof(Complete));
        if (_killed || _completing)
        {
            return;
        }

        if (_busy > 0)
        {
            // Asked from one of its own callbacks: finish the step in progress first.
            _completeRequested = true;
            return;
        }

        _completing = true;
        try
        {
            _delayElapsed = _delay;
            _delayDone = true;
            if (RunsForever)
            {
                LoopAt(_position, forward: true, out var loop, out _);
                _endless = false;
                _loops = loop + 1;
            }

            SeekTo(TotalDuration, forward: true, silent: false);
            if (!_killed)
            {
                Die();
            }
        }
        finally
        {
            _completing = false;
        }
    }

    internal void SetEaseCore(Ease ease)
    {
        if (!Enum.IsDefined(ease))
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }

        Ease = ease;
    }

    internal void SetDelayCore(float seconds)
    {
        ThrowIfTimingLocked(nameof(TweenSettings.SetDelay));
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of seconds, 0 or more.");
        }

        _delay = seconds;
    }

    internal void SetLoopsCore(int loops, LoopType loopType)
    {
        ThrowIfTimingLocked(nameof(TweenSettings.SetLoops));
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are 1 or more, or -1 for endless.");
        }

        if (!Enum.IsDefined(loopType))
        {
            throw new ArgumentOutOfRangeException(nameof(loopType), loopType, "Unknown loop type.");
        }

        _endless = loops == -1;
        _loops = _endless ? 1 : loops;
        LoopType = loopType;
    }

    internal void SetSpeedBasedCore()
    {
        ThrowIfTimingLocked(nameof(TweenSettings.SetSpeedBased));
        if (!SupportsSpeed)
        {
            throw new InvalidOperationException($"{GetType().Name} has no distance, so it cannot be speed-based.");
        }

        if (!(_duration > 0))
        {
            throw new InvalidOperationException("A speed-based tween needs a speed above zero.");
        }

        IsSpeedBased = true;
    }

    internal void SetTargetCore(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var previous = Target;
        Target = target;

        // The runner finds tweens by target, so it hears of every change while it plays this one.
        if (!ReferenceEquals(previous, target))
        {
            Runner?.Retarget(this, previous, target);
        }
    }

    internal void AddOnStart(Action action) => _onStart += action ?? throw new ArgumentNullException(nameof(action));

    internal void AddOnUpdate(Action action) => _onUpdate += action ?? throw new ArgumentNullException(nameof(action));

    internal void AddOnComplete(Action action) => _onComplete += action ?? throw new ArgumentNullException(nameof(action));

    internal void AddOnKill(Action action) => _onKill += action ?? throw new ArgumentNullException(nameof(action));

    private void ThrowIfNested(string operation)
    {
        if (_parent is not null)
        {
            throw new InvalidOperationException($"{operation} the sequence that holds this tween, not the tween inside it.");
        }
    }

    private void ThrowIfTimingLocked(string setting)
    {
        if (_parent is not null || HasBegun)
        {
            throw new InvalidOperationException($"{setting} must be called before the tween starts and before it goes into a sequence.");
        }
    }
}
