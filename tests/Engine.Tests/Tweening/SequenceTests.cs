/*
 * Covers how a Sequence places tweens, intervals and callbacks on one timeline and how a
 * TweenRunner plays it. Most tests build a sequence over the fields of the shared TweenProbe,
 * advance the runner in fixed frames, and compare the field values and callback counts with times
 * worked out by hand. Looping, yoyo, easing, completing and killing act on the timeline as a
 * whole, so the tests also check what happens to the tweens inside. The last test lists the calls
 * that are refused once a tween belongs to a sequence or has started.
 */
using System.Numerics;
using MergeTrack.Engine.Tweening;

namespace MergeTrack.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private readonly TweenRunner _runner = new();
    private readonly TweenProbe _probe = new();

    [Fact]
    public void Append_join_insert_interval_and_callback_land_at_their_times()
    {
        var calls = 0;
        // MoveX fills 0 to 1 s and MoveY joins it at 0. The interval runs to 1.5 s, where the
        // callback sits, and the second MoveX ends at 2.5 s. The inserted tween lies between 0.25
        // and 0.75 s, so it adds no length.
        var sequence = _runner.Sequence()
            .Append(_probe.MoveX(10f, 1f))
            .Join(_probe.MoveY(1f, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls++)
            .Append(_probe.MoveX(20f, 1f))
            .Insert(0.25f, Tween.To(() => _probe.Size, v => _probe.Size = v, new Vector2(4f, 4f), 0.5f).SetEase(Ease.Linear));

        Assert.Equal(2.5f, sequence.Duration);
        (float At, float X, float Y, float Size, int Calls)[] timeline =
        [
            (0.25f, 2.5f, 0.5f, 0f, 0),
            (0.5f, 5f, 1f, 2f, 0),
            (0.75f, 7.5f, 1f, 4f, 0),
            (1.25f, 10f, 1f, 4f, 0),
            (1.5f, 10f, 1f, 4f, 1),
            (2f, 15f, 1f, 4f, 1),
            (2.5f, 20f, 1f, 4f, 1),
        ];
        var now = 0f;
        foreach (var expected in timeline)
        {
            // Run takes a length of time, not a moment, so each row advances by its distance from
            // the row before.
            TweenProbe.Run(_runner, expected.At - now);
            now = expected.At;
            Assert.Equal((expected.X, expected.Y, expected.Size, expected.Calls), (_probe.X, _probe.Y, _probe.Size.X, calls));
        }

        Assert.True(sequence.IsComplete);
        Assert.Equal(0, _runner.Count);
    }

    [Fact]
    public void Delays_of_nested_tweens_and_prepended_time_push_them_later()
    {
        // The prepended 0.25 s and the delay of 0.5 s add up, so X moves from 0.75 s to 1.75 s and
        // is halfway at 1.25 s.
        var sequence = _runner.Sequence().Append(_probe.MoveX(10f, 1f).SetDelay(0.5f)).PrependInterval(0.25f);

        Assert.Equal(1.75f, sequence.Duration);
        TweenProbe.Run(_runner, 0.75f);
        Assert.Equal(0f, _probe.X);
        TweenProbe.Run(_runner, 0.5f);
        Assert.Equal(5f, _probe.X, 1e-4f);
        TweenProbe.Run(_runner, 0.5f);
        Assert.Equal(10f, _probe.X);
    }

    [Fact]
    public void A_later_tween_starts_from_what_the_earlier_one_left_whatever_the_order_of_inserting()
    {
        // The start value must be read when a tween begins to play. The later one then goes from
        // 10 to 20 and stands at 15 halfway; had it read 0 when inserted, X would be 10.
        _runner.Sequence().Insert(1f, _probe.MoveX(20f, 1f)).Insert(0f, _probe.MoveX(10f, 1f));

        TweenProbe.Run(_runner, 1.5f);

        Assert.Equal(15f, _probe.X, 1e-4f);
    }

    [Fact]
    public void One_long_frame_plays_everything_in_order()
    {
        var seen = new List<float>();
        _runner.Sequence()
            .Append(_probe.MoveX(10f, 1f))
            .AppendCallback(() => seen.Add(_probe.X))
            .Append(_probe.MoveX(20f, 1f))
            .AppendCallback(() => seen.Add(_probe.X));

        _runner.Update(0f);
        // One update jumps past the whole 2 s, yet the first callback must still find X at 10.
        // Moving the tweens first and running the callbacks afterwards would give 20 twice.
        _runner.Update(5f);

        Assert.Equal([10f, 20f], seen);
    }

    // X goes 0 -> 10 over 1 s, then a callback counts.
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f, 1, true)]
    [InlineData(LoopType.Restart, 2, 2f, 10f, 2, false)]
    [InlineData(LoopType.Yoyo, 2, 1.5f, 5f, 2, true)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f, 2, false)]
    [InlineData(LoopType.Incremental, 2, 1.5f, 15f, 1, true)]
    [InlineData(LoopType.Incremental, 2, 2f, 20f, 2, false)]
    [InlineData(LoopType.Restart, -1, 3.5f, 5f, 3, true)]
    public void Loops(LoopType loopType, int loops, float seconds, float expectedX, int expectedCalls, bool stillAlive)
    {
        var calls = 0;
        var sequence = _runner.Sequence()
            .Append(_probe.MoveX(10f, 1f))
            .AppendCallback(() => calls++)
            .SetLoops(loops, loopType);

        // At 1.5 s Restart has passed the callback once, but Yoyo twice: at the end of the way out
        // and again as it turns back. Incremental starts its second round from 10, so X is 15
        // there and 20 at the end.
        TweenProbe.Run(_runner, seconds);

        Assert.Equal(expectedX, _probe.X, 1e-4f);
        Assert.Equal(expectedCalls, calls);
        Assert.Equal(stillAlive, sequence.IsAlive);
    }

    [Fact]
    public void Restart_puts_every_value_back_to_its_start()
    {
        // One round lasts 2 s, so 2.25 s is a quarter into the second X move. Y must already be
        // back at 0, although its own move only comes later in the round.
        _runner.Sequence().Append(_probe.MoveX(10f, 1f)).Append(_probe.MoveY(10f, 1f)).SetLoops(2);

        TweenProbe.Run(_runner, 2.25f);

        Assert.Equal((2.5f, 0f), (_probe.X, _probe.Y));
    }

    [Fact]
    public void A_looping_nested_sequence_plays_backwards_inside_a_yoyo()
    {
        // Inside: X 0 -> 10 then a callback, twice (restart). Outside: that forwards, then backwards.
        var calls = 0;
        // The inner sequence takes 2 s for its two rounds. Going forwards it counts at 1 s and 2
        // s. On the way back it passes the same callbacks in reverse, which gives 3 by 2.5 s and 4
        // by 3.5 s. At exactly 3 s X is 10, the end of the first round, and that round's callback
        // has not yet been passed again.
        var inner = new Sequence().Append(_probe.MoveX(10f, 1f)).AppendCallback(() => calls++).SetLoops(2);
        _runner.Sequence().Append(inner).SetLoops(2, LoopType.Yoyo);

        (float At, float X, int Calls)[] timeline =
        [
            (0.5f, 5f, 0),
            (1.5f, 5f, 1),
            (2f, 10f, 2),
            (2.5f, 5f, 3),
            (3f, 10f, 3),
            (3.5f, 5f, 4),
            (4f, 0f, 4),
        ];
        var now = 0f;
        foreach (var expected in timeline)
        {
            TweenProbe.Run(_runner, expected.At - now);
            now = expected.At;
            Assert.Equal((expected.X, expected.Calls), (_probe.X, calls));
        }

        Assert.False(inner.IsAlive);
    }

    [Fact]
    public void The_ease_of_a_sequence_reshapes_its_whole_timeline()
    {
        // The ease bends the sequence's time, not the linear tween: InQuad turns 0.5 into 0.25,
        // and a quarter of the move to 10 is 2.5.
        _runner.Sequence().Append(_probe.MoveX(10f, 1f)).SetEase(Ease.InQuad);

        TweenProbe.Run(_runner, 0.5f);

        Assert.Equal(2.5f, _probe.X, 1e-4f);
    }

    [Fact]
    public void Completing_runs_the_callbacks_still_ahead_so_nothing_owed_is_lost()
    {
        var credited = 0;
        var sequence = _runner.Sequence()
            .Append(_probe.MoveX(10f, 1f))
            .AppendCallback(() => credited++)
            .Append(_probe.MoveY(10f, 1f));
        TweenProbe.Run(_runner, 0.5f);

        // At 0.5 s the callback at 1 s is still ahead. Completing has to run it once on the way to
        // the end, along with the Y move that had not begun.
        sequence.Kill(complete: true);

        Assert.Equal((10f, 10f, 1), (_probe.X, _probe.Y, credited));
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Killing_a_sequence_stops_and_kills_what_it_holds()
    {
        var inner = _probe.MoveX(10f, 1f);
        var sequence = _runner.Sequence().Append(inner);
        TweenProbe.Run(_runner, 0.5f);

        sequence.Kill();
        TweenProbe.Run(_runner, 1f);

        // X keeps the value it had at the kill, even after another second of frames, and the inner
        // tween ends without counting as complete.
        Assert.Equal(5f, _probe.X, 1e-4f);
        Assert.False(inner.IsAlive);
        Assert.False(inner.IsComplete);
    }

    [Fact]
    public void A_tween_handed_to_the_runner_and_then_to_a_sequence_is_played_once_by_the_sequence()
    {
        var tween = _runner.Add(_probe.MoveX(10f, 1f));
        // Append takes the waiting tween over from the runner. After the 0.5 s interval it is
        // halfway at 1 s, so X is 5; the runner alone would have brought it to 10.
        _runner.Sequence().AppendInterval(0.5f).Append(tween);

        TweenProbe.Run(_runner, 1f);

        Assert.Equal(5f, _probe.X, 1e-4f);
        Assert.Equal(1, _runner.Count);
    }

    [Fact]
    public void Misuse_is_refused_plainly()
    {
        var inner = _probe.MoveX(1f, 1f);
        var sequence = _runner.Sequence().Append(inner);

        // Once appended, a tween is controlled by its sequence: it cannot be killed, paused or
        // delayed by itself, nor given to the runner or to a second sequence.
        Assert.Throws<InvalidOperationException>(() => inner.Kill());
        Assert.Throws<InvalidOperationException>(inner.Pause);
        Assert.Throws<InvalidOperationException>(() => inner.SetDelay(1f));
        Assert.Throws<ArgumentException>(() => _runner.Add(inner));
        Assert.Throws<ArgumentException>(() => new Sequence().Append(inner));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        // An endless tween has no end after which the next item could be placed.
        Assert.Throws<ArgumentException>(() => sequence.Append(_probe.MoveX(1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => sequence.Append(_probe.MoveX(1f, 1f).SetSpeedBased()));

        var running = _runner.Add(_probe.MoveY(1f, 1f));
        // One frame starts both the tween and the sequence. After that the tween can no longer be
        // nested, and the sequence can no longer be extended.
        _runner.Update(TweenProbe.Frame);
        Assert.Throws<ArgumentException>(() => new Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(_probe.MoveY(1f, 1f)));
    }
}
