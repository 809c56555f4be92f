/*
 * Covers what TweenRunner does with the tweens it holds: killing them by target or all together,
 * adding and killing from inside callbacks, handling callbacks that throw, and updating without
 * allocating. Tweens are added, moved on in fixed frames through TweenProbe.Run, and then judged
 * by the probe's fields and the runner's Count. The constructor routes callback failures into
 * _errors; one test removes that handler to see the failures thrown by Update.
 */
using MergeTrack.Engine.Tweening;

namespace MergeTrack.Engine.Tests.Tweening;

public sealed class TweenRunnerTests
{
    private readonly TweenRunner _runner = new();
    private readonly TweenProbe _probe = new();
    private readonly List<Exception> _errors = [];

    public TweenRunnerTests()
    {
        _runner.ErrorHandler = _errors.Add;
    }

    [Theory]
    [InlineData(false, 2.5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_by_target_stops_every_tween_of_that_target_only(bool complete, float expectedX, int expectedCompletions)
    {
        var car = new object();
        var other = new object();
        var completions = 0;
        _runner.Add(_probe.MoveX(10f, 1f).SetTarget(car)).OnComplete(() => completions++);
        _runner.Add(_probe.MoveY(10f, 1f).SetTarget(other));
        TweenProbe.Run(_runner, 0.25f);
        // Added after the last update, so it has not played a frame when Kill is called. It must
        // still be found, which makes the count 2 together with the X move.
        var justAdded = _runner.Add(Tween.Interval(1f).SetTarget(car));

        var killed = _runner.Kill(car, complete);
        TweenProbe.Run(_runner, 0.25f);

        Assert.Equal(2, killed);
        // A plain kill leaves X where 0.25 s brought it, at 2.5; with complete it jumps to 10 and
        // OnComplete runs once. Y belongs to another target and goes on to 5.
        Assert.Equal(expectedX, _probe.X, 1e-4f);
        Assert.Equal(expectedCompletions, completions);
        Assert.False(justAdded.IsAlive);
        Assert.Equal(5f, _probe.Y, 1e-4f);
        Assert.Equal(1, _runner.Count);
        Assert.Equal(0, _runner.Kill(car));
    }

    [Fact]
    public void Tweens_inside_a_sequence_are_reached_through_the_sequence_target()
    {
        var car = new object();
        var sequence = _runner.Sequence().Append(_probe.MoveX(10f, 1f).SetTarget(car));

        // Kill compares only the targets of what the runner holds directly, so the target set on
        // the nested tween finds nothing.
        Assert.Equal(0, _runner.Kill(car));
        sequence.SetTarget(car);
        Assert.Equal(1, _runner.Kill(car));
        Assert.False(sequence.IsAlive);
    }

    [Fact]
    public void Kill_all_empties_the_runner()
    {
        _runner.Add(_probe.MoveX(10f, 1f));
        // This tween never ends by itself, so completing it must settle on its end value of 10 and
        // not play its loops out.
        _runner.Add(_probe.MoveY(10f, 1f).SetLoops(-1));
        _runner.Update(TweenProbe.Frame);

        Assert.Equal(2, _runner.KillAll(complete: true));
        Assert.Equal((10f, 10f, 0), (_probe.X, _probe.Y, _runner.Count));
    }

    [Fact]
    public void A_tween_added_during_an_update_starts_at_the_next_one()
    {
        Tween? follower = null;
        // OnComplete runs inside the last update, so the follower joins the runner while it is
        // working through its tweens. It must not take part in that frame, or Y would already have
        // moved.
        _runner.Add(_probe.MoveX(1f, 0.5f)).OnComplete(() => follower = _runner.Add(_probe.MoveY(64f, 1f)));

        TweenProbe.Run(_runner, 0.5f);
        Assert.NotNull(follower);
        Assert.Equal(0f, follower.Elapsed);
        Assert.Equal(0f, _probe.Y);

        _runner.Update(TweenProbe.Frame);
        Assert.Equal(1f, _probe.Y, 1e-4f);
    }

    [Fact]
    public void A_tween_may_complete_itself_from_its_own_callback()
    {
        var car = new object();
        var completions = 0;
        _runner.Add(_probe.MoveX(10f, 1f).SetTarget(car))
            .OnUpdate(() =>
            {
                // X first exceeds 5 in frame 33, at about 5.16, so the tween is completed in the
                // middle of its own update. The frames that remain must not complete it again.
                if (_probe.X > 5f)
                {
                    _runner.Kill(car, complete: true);
                }
            })
            .OnComplete(() => completions++);

        TweenProbe.Run(_runner, 1f);

        Assert.Equal((10f, 1), (_probe.X, completions));
        Assert.Empty(_errors);
    }

    public enum Failing
    {
        OnStart,
        OnUpdate,
        OnComplete,
        OnKill,
        NestedCallback,
    }

    [Theory]
    [InlineData(Failing.OnStart)]
    [InlineData(Failing.OnUpdate)]
    [InlineData(Failing.OnComplete)]
    [InlineData(Failing.OnKill)]
    [InlineData(Failing.NestedCallback)]
    public void A_throwing_callback_is_reported_and_kills_only_its_tween(Failing where)
    {
        var boom = new InvalidOperationException("boom");
        // The same exception object is thrown in each case, so Assert.Same can prove that it
        // arrives unwrapped and once.
        void Throw() => throw boom;
        // Nothing kills the OnKill case from outside, so it relies on OnKill also running when a
        // tween ends normally. The sequence throws at 0.125 s with 1 s still to play, which shows
        // that the failure cuts it short.
        Tween faulty = where switch
        {
            Failing.OnStart => _probe.MoveX(1f, 0.25f).OnStart(Throw),
            Failing.OnUpdate => _probe.MoveX(1f, 0.25f).OnUpdate(Throw),
            Failing.OnComplete => _probe.MoveX(1f, 0.25f).OnComplete(Throw),
            Failing.OnKill => _probe.MoveX(1f, 0.25f).OnKill(Throw),
            _ => new Sequence().AppendInterval(0.125f).AppendCallback(Throw).AppendInterval(1f),
        };
        _runner.Add(faulty);
        _runner.Add(_probe.MoveY(10f, 1f));

        TweenProbe.Run(_runner, 0.5f);

        Assert.Same(boom, Assert.Single(_errors));
        Assert.False(faulty.IsAlive);
        // A routine awaiting the faulty tween must not hang because of the failure.
        Assert.True(faulty.AwaitCompletion().IsCompleted);
        Assert.Equal(5f, _probe.Y, 1e-4f);
        Assert.Equal(1, _runner.Count);
    }

    [Fact]
    public void Without_a_handler_failures_surface_after_every_tween_has_moved()
    {
        _runner.ErrorHandler = null;
        _runner.Add(_probe.MoveX(1f, 1f)).OnUpdate(() => throw new InvalidOperationException("first"));
        _runner.Add(_probe.MoveY(64f, 1f));

        // Without a handler, Update gathers the failures and throws them together at the end, so Y
        // has still moved by 1 in this frame. The throwing tween is dropped, and the next update
        // goes through.
        var failure = Assert.Throws<AggregateException>(() => _runner.Update(TweenProbe.Frame));

        Assert.Equal("first", Assert.Single(failure.InnerExceptions).Message);
        Assert.Equal(1f, _probe.Y, 1e-4f);
        _runner.Update(TweenProbe.Frame);
        Assert.Equal(2f, _probe.Y, 1e-4f);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_broken_frame_time_is_refused(float delta)
    {
        // NaN compares false with 0, so a check for negative values alone would let it into the
        // times of the tweens.
        Assert.Throws<ArgumentOutOfRangeException>(() => _runner.Update(delta));
    }

    [Fact]
    public void Steady_state_updates_do_not_allocate()
    {
        var calls = 0;
        // The delegate is created once and shared, so the test adds no allocation of its own while
        // measuring.
        Action count = () => calls++;
        for (var i = 0; i < 100; i++)
        {
            _runner.Add(_probe.MoveX(10f, 1f).SetLoops(-1, LoopType.Yoyo).OnUpdate(count));
            _runner.Sequence()
                .Append(_probe.MoveY(10f, 0.5f))
                .AppendCallback(count)
                .Join(Tween.To(() => _probe.Position, v => _probe.Position = v, new(1f, 2f, 3f), 0.25f))
                .SetLoops(-1, LoopType.Yoyo);

            // These finish during the measured frames, so dropping them is measured too.
            _runner.Add(_probe.MoveX(1f, 2f + (i * TweenProbe.Frame)));
        }

        // The first 0.25 s starts the tweens, which keeps their start-up work out of the
        // measurement.
        TweenProbe.Run(_runner, 0.25f);
        // The counter covers only this thread, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        TweenProbe.Run(_runner, 4f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The 100 finite tweens end between 2 s and about 3.55 s, inside the measured span from
        // 0.25 to 4.25 s. That leaves the 100 endless moves and 100 endless sequences.
        Assert.Equal(200, _runner.Count);
        Assert.True(calls > 0);
    }
}
