namespace MergeTrack.Engine.Tweening;

/// <summary>
/// Tweens laid out on one timeline and played as one tween. The sequence owns what it holds: add it to a
/// runner, not the tweens inside it (a tween already handed to a runner is taken over, as long as it has not
/// started). The layout is fixed once the sequence starts or goes into another sequence.
/// </summary>
/// <remarks>
/// Loops: <see cref="LoopType.Restart"/> rewinds every tween inside to its start value before the next loop;
/// <see cref="LoopType.Yoyo"/> plays the timeline backwards on odd loops, callbacks included;
/// <see cref="LoopType.Incremental"/> lets every tween inside continue by its own change each loop, which
/// suits a sequence where each value is driven by one tween. The ease of a sequence (linear by default)
/// reshapes its whole timeline.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private double _lastPlacedAt;
    private int _loop;
    private double _loopTime;

    public Sequence()
        : base(0, Ease.Linear)
    {
    }

    /// <summary>Puts <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(tween, LoopDuration);

    /// <summary>Puts <paramref name="tween"/> at the same time as the tween, interval or callback added last.</summary>
    public Sequence Join(Tween tween) => Place(tween, _lastPlacedAt);

    /// <summary>Puts <paramref name="tween"/> at <paramref name="atSeconds"/> from the sequence's start.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(tween, CheckedDuration(atSeconds, nameof(atSeconds)));

    /// <summary>Leaves <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        var length = CheckedDuration(seconds, nameof(seconds));
        ThrowIfLayoutLocked();
        _lastPlacedAt = LoopDuration;
        SetResolvedDuration(LoopDuration + length);
        return this;
    }

    /// <summary>Moves everything <paramref name="seconds"/> later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        var shift = CheckedDuration(seconds, nameof(seconds));
        ThrowIfLayoutLocked();
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            _entries[i] = new Entry(entry.Tween, entry.At + shift, entry.End + shift);
        }

        _lastPlacedAt += shift;
        SetResolvedDuration(LoopDuration + shift);
        return this;
    }

    /// <summary>Runs <paramref name="action"/> at the current end.</summary>
    public Sequence AppendCallback(Action action) => Append(Call(action));

    private protected override void Render(double position, bool forward, bool silent)
    {
        var length = LoopDuration;
        if (length <= 0)
        {
            // Only callbacks and snaps: one instant pass.
            if (forward)
            {
                PassForward(0, 0, IncrementsAt(0), silent);
            }
            else
            {
                PassBackward(0, 0, IncrementsAt(0), silent);
            }

            return;
        }

        LoopAt(position, forward, out var targetLoop, out var targetTime);
        if (forward)
        {
            while (_loop < targetLoop)
            {
                PlaySegment(_loop, _loopTime, length, silent);
                _loop++;
                _loopTime = 0;
                if (LoopType != LoopType.Yoyo)
                {
                    RewindForLoop(_loop);
                }
            }
        }
        else
        {
            while (_loop > targetLoop)
            {
                PlaySegment(_loop, _loopTime, 0, silent);
                _loop--;
                _loopTime = length;
                if (LoopType != LoopType.Yoyo)
                {
                    FastForwardForLoop(_loop);
                }
            }
        }

        PlaySegment(_loop, _loopTime, targetTime, silent);
        _loopTime = targetTime;
    }

    private protected override void KillNested()
    {
        Exception? failure = null;
        for (var i = 0; i < _entries.Count; i++)
        {
            try
            {
                _entries[i].Tween.Die();
            }
            catch (Exception exception)
            {
                failure ??= exception;
            }
        }

        ThrowFirst(failure);
    }

    private Sequence Place(Tween tween, double at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfLayoutLocked();
        if (ReferenceEquals(tween, this))
        {
            throw new ArgumentException("A sequence cannot hold itself.", nameof(tween));
        }

        if (tween.IsNested)
        {
            throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        }

        if (!tween.IsAlive || tween.HasBegun)
        {
            throw new ArgumentException("Only a tween that has not started can go into a sequence.", nameof(tween));
        }

        if (tween.RunsForever)
        {
            throw new ArgumentException("An endless tween would never let the sequence end.", nameof(tween));
        }

        if (tween.IsSpeedBased)
        {
            throw new ArgumentException("A speed-based tween only knows its duration when it starts, too late for a sequence.", nameof(tween));
        }

        tween.AttachTo(this);
        var start = at + tween.Delay;
        var entry = new Entry(tween, start, start + tween.TotalDuration);

        // Kept in order of start (ties in order of adding) so a later tween reads the value an earlier one left.
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].At > start)
        {
            index--;
        }

        _entries.Insert(index, entry);
        _lastPlacedAt = at;
        if (entry.End > LoopDuration)
        {
            SetResolvedDuration(entry.End);
        }

        return this;
    }

    private void ThrowIfLayoutLocked()
    {
        if (HasBegun || IsNested || !IsAlive)
        {
            throw new InvalidOperationException("A sequence can only be built before it starts and before it goes into another sequence.");
        }
    }

    /// <summary>Plays loop <paramref name="loop"/> from <paramref name="from"/> to <paramref name="to"/> (loop time).</summary>
    private void PlaySegment(int loop, double from, double to, bool silent)
    {
        var length = LoopDuration;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            from = length - from;
            to = length - to;
        }

        if (Ease != Ease.Linear && length > 0)
        {
            from = length * Easing.Evaluate(Ease, (float)(from / length));
            to = length * Easing.Evaluate(Ease, (float)(to / length));
        }

        // Standing still passes nothing; what sits exactly here is handled by the next move, whichever way it goes.
        if (to == from)
        {
            return;
        }

        var runs = IncrementsAt(loop);
        if (to > from)
        {
            PassForward(from, to, runs, silent);
        }
        else
        {
            PassBackward(from, to, runs, silent);
        }
    }

    private void PassForward(double from, double to, int runs, bool silent)
    {
        for (var i = 0; i < _entries.Count && IsAlive; i++)
        {
            var entry = _entries[i];
            if (entry.At > to || entry.End < from || (entry.End == from && entry.Tween.AtEnd))
            {
                continue;
            }

            entry.Tween.SetOuterRuns(runs);
            entry.Tween.SeekTo(entry.LocalTime(to), forward: true, silent);
        }
    }

    private void PassBackward(double from, double to, int runs, bool silent)
    {
        for (var i = _entries.Count - 1; i >= 0 && IsAlive; i--)
        {
            var entry = _entries[i];
            if (entry.At > from || entry.End < to || (entry.At == from && entry.Tween.IsRestingAtStart))
            {
                continue;
            }

            entry.Tween.SetOuterRuns(runs);
            entry.Tween.SeekTo(entry.LocalTime(to), forward: false, silent);
        }
    }

    /// <summary>Before a restarting loop: everything back to its start, quietly, latest first.</summary>
    private void RewindForLoop(int loop)
    {
        var runs = IncrementsAt(loop);
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var tween = _entries[i].Tween;
            tween.SetOuterRuns(runs);
            tween.SeekTo(0, forward: false, silent: true);
        }
    }

    /// <summary>Going backwards into the previous loop: everything to its end, quietly, earliest first.</summary>
    private void FastForwardForLoop(int loop)
    {
        var runs = IncrementsAt(loop);
        for (var i = 0; i < _entries.Count; i++)
        {
            var tween = _entries[i].Tween;
            tween.SetOuterRuns(runs);
            tween.SeekTo(tween.TotalDuration, forward: true, silent: true);
        }
    }

    /// <summary>A tween's place: it plays from <see cref="At"/> (its delay included) to <see cref="End"/>.</summary>
    private readonly record struct Entry(Tween Tween, double At, double End)
    {
        /// <summary>The tween's own time when the sequence is at <paramref name="time"/>; the ends are exact.</summary>
        public double LocalTime(double time) =>
            time >= End ? Tween.TotalDuration : time <= At ? 0 : time - At;
    }
}
