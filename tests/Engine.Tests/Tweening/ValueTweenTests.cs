/*
 * Plays single float and vector tweens on a TweenRunner and checks the values they write, their
 * callbacks and their state. A test adds a tween that reads and writes a property of the probe,
 * advances time with TweenProbe.Run or one Update, and compares the property with a value worked
 * out by hand. The order matters: a value changed before a tween starts becomes its start, and one
 * changed after it ends must stay untouched.
 */
using System.Numerics;
using MergeTrack.Engine.Tweening;

namespace MergeTrack.Engine.Tests.Tweening;

public sealed class ValueTweenTests
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every case begins with an
    /// empty runner and an unmoved probe.
    /// </summary>
    private readonly TweenRunner _runner = new();
    private readonly TweenProbe _probe = new();

    [Fact]
    public void Waits_out_the_delay_reads_its_start_then_and_lands_exactly_once_on_the_end()
    {
        var started = 0;
        var completed = 0;
        var killed = 0;
        var tween = _runner.Add(_probe.MoveX(10f, 1f).SetDelay(0.5f))
            .OnStart(() => started++)
            .OnComplete(() => completed++)
            .OnKill(() => killed++);

        TweenProbe.Run(_runner, 0.25f);
        Assert.Equal(0f, _probe.X);
        Assert.Equal(0, started);

        // Moved by something else during the delay: the tween starts from there.
        _probe.X = 2f;
        // This completes the 0.5 s delay: the start is read as 2, but no play time has passed yet,
        // so X is still 2.
        TweenProbe.Run(_runner, 0.25f);
        Assert.Equal(1, started);
        Assert.Equal(2f, _probe.X);

        TweenProbe.Run(_runner, 0.5f);
        Assert.Equal(6f, _probe.X, 1e-4f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, completed);

        TweenProbe.Run(_runner, 0.5f);
        Assert.Equal(10f, _probe.X);
        Assert.Equal((1, 1), (completed, killed));
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsAlive);
        Assert.Equal(0, _runner.Count);

        // The finished tween has left the runner, so another second of updates must neither
        // overwrite this 3 nor call back again.
        _probe.X = 3f;
        TweenProbe.Run(_runner, 1f);
        Assert.Equal(3f, _probe.X);
        Assert.Equal((1, 1, 1), (started, completed, killed));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.Flash)]
    public void Ends_exactly_on_awkward_values_with_uneven_frames(Ease ease)
    {
        _probe.X = 0.1f;
        _runner.To(() => _probe.X, v => _probe.X = v, 0.3f, 0.7f).SetEase(ease);

        for (var i = 0; i < 60; i++)
        {
            _runner.Update(1f / 60f);
        }

        // No tolerance here: in floats 0.1 + (0.3 - 0.1) need not round back to 0.3, so the last
        // write has to be the end value itself, whatever the curve gives near its end.
        Assert.Equal(0.3f, _probe.X);
    }

    [Fact]
    public void Vector_tweens_move_every_component()
    {
        _probe.Position = new Vector3(1f, 2f, 3f);
        _runner.To(() => _probe.Size, v => _probe.Size = v, new Vector2(4f, -8f), 0.5f).SetEase(Ease.Linear);
        _runner.To(() => _probe.Position, v => _probe.Position = v, new Vector3(3f, 2f, -1f), 0.5f).SetEase(Ease.Linear);

        TweenProbe.Run(_runner, 0.25f);
        Assert.Equal(new Vector2(2f, -4f), _probe.Size);
        Assert.Equal(new Vector3(2f, 2f, 1f), _probe.Position);

        TweenProbe.Run(_runner, 0.25f);
        Assert.Equal(new Vector2(4f, -8f), _probe.Size);
        Assert.Equal(new Vector3(3f, 2f, -1f), _probe.Position);
    }

    // 0 -> 10 over 1 s, linear.
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f, true)]
    [InlineData(LoopType.Restart, 2, 2f, 10f, false)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f, true)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 3f, 10f, false)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f, true)]
    [InlineData(LoopType.Incremental, 3, 3f, 30f, false)]
    [InlineData(LoopType.Restart, -1, 10.25f, 2.5f, true)]
    [InlineData(LoopType.Yoyo, -1, 11.25f, 7.5f, true)]
    [InlineData(LoopType.Incremental, -1, 5.5f, 55f, true)]
    public void Loops(LoopType loopType, int loops, float seconds, float expected, bool stillAlive)
    {
        var completed = 0;
        var tween = _runner.Add(_probe.MoveX(10f, 1f).SetLoops(loops, loopType)).OnComplete(() => completed++);

        // Whole loops decide the direction or the offset, and the remainder the place within the
        // loop. 11.25 s of yoyo is 11 loops and 0.25 s; the twelfth runs backwards, so 10 - 2.5 =
        // 7.5. 5.5 s of incremental is 5 * 10 + 5 = 55. With -1 loops the tween does not complete
        // by itself.
        TweenProbe.Run(_runner, seconds);

        Assert.Equal(expected, _probe.X, 1e-4f);
        Assert.Equal(stillAlive, tween.IsAlive);
        Assert.Equal(stillAlive ? 0 : 1, completed);
    }

    [Fact]
    public void Yoyo_plays_the_ease_backwards_on_the_way_back()
    {
        _runner.Add(_probe.MoveX(1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo));

        TweenProbe.Run(_runner, 1.25f);

        // 0.25 s into the way back the curve is read at 1 - 0.25 = 0.75, about 0.56. Easing in
        // afresh from the far end would give 1 - 0.0625, about 0.94.
        Assert.Equal(Easing.Evaluate(Ease.InQuad, 0.75f), _probe.X, 1e-5f);
    }

    [Fact]
    public void A_long_frame_lands_where_the_time_says_not_one_loop_later()
    {
        _runner.Add(_probe.MoveX(10f, 1f).SetLoops(-1, LoopType.Incremental));

        _runner.Update(0f);
        // One step spans three whole loops and a quarter: 3 * 10 + 2.5 = 32.5. One loop too many
        // would give 42.5.
        _runner.Update(3.25f);

        Assert.Equal(32.5f, _probe.X, 1e-4f);
    }

    [Theory]
    [InlineData(5f, 2f)]
    [InlineData(20f, 0.5f)]
    public void Speed_based_duration_is_distance_over_speed_from_where_it_starts(float speed, float expectedSeconds)
    {
        // From here the end is only about 7.8 units away, so a start read before the delay is over
        // would give a wrong duration.
        _probe.Position = new Vector3(9f, 9f, 0f);
        var tween = _runner.To(() => _probe.Position, v => _probe.Position = v, new Vector3(3f, 4f, 0f), speed)
            .SetSpeedBased().SetDelay(0.25f);

        TweenProbe.Run(_runner, 0.125f);
        _probe.Position = new Vector3(-3f, -4f, 0f); // 10 units from the end by the time it starts
        // Stops one frame short of the end, so the tween can be seen alive before the single
        // update that finishes it.
        TweenProbe.Run(_runner, 0.125f + expectedSeconds - TweenProbe.Frame);

        Assert.Equal(expectedSeconds, tween.Duration, 1e-5f);
        Assert.True(tween.IsAlive);

        _runner.Update(TweenProbe.Frame);
        Assert.False(tween.IsAlive);
        Assert.Equal(new Vector3(3f, 4f, 0f), _probe.Position);
    }

    [Fact]
    public void A_speed_based_tween_already_at_its_end_finishes_at_once()
    {
        _probe.X = 4f;
        var tween = _runner.To(() => _probe.X, v => _probe.X = v, 4f, 5f).SetSpeedBased();

        _runner.Update(TweenProbe.Frame);

        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_carries_on()
    {
        var tween = _runner.Add(_probe.MoveX(10f, 1f));
        TweenProbe.Run(_runner, 0.25f);

        tween.Pause();
        TweenProbe.Run(_runner, 0.5f);
        Assert.Equal(2.5f, _probe.X, 1e-4f);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Play();
        // The 0.5 s spent paused do not count: 0.25 + 0.25 s of play give 5.
        TweenProbe.Run(_runner, 0.25f);
        Assert.Equal(5f, _probe.X, 1e-4f);
    }

    [Fact]
    public void Kill_stops_where_it_stands_and_complete_jumps_to_the_end()
    {
        var log = new List<string>();
        var stopped = _runner.Add(_probe.MoveX(10f, 2f)).OnComplete(() => log.Add("x done")).OnKill(() => log.Add("x killed"));
        var finished = _runner.Add(_probe.MoveY(10f, 1f).SetLoops(-1, LoopType.Yoyo))
            .OnComplete(() => log.Add("y done")).OnKill(() => log.Add("y killed"));
        TweenProbe.Run(_runner, 1.5f);

        stopped.Kill();
        finished.Complete();
        TweenProbe.Run(_runner, 0.5f);

        Assert.Equal(7.5f, _probe.X, 1e-4f);
        Assert.Equal(0f, _probe.Y);  // endless yoyo completes at the end of its current (backward) loop
        // Kill skips the complete callback, while Complete raises it first and the kill callback
        // after it.
        Assert.Equal(["x killed", "y done", "y killed"], log);
        Assert.False(stopped.IsComplete);
        Assert.True(finished.IsComplete);
    }

    [Fact]
    public void Settings_that_change_timing_are_refused_once_it_has_begun()
    {
        var tween = _runner.Add(_probe.MoveX(1f, 1f));
        _runner.Update(TweenProbe.Frame);

        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => tween.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => tween.SetSpeedBased());
        tween.SetEase(Ease.InQuad); // the curve may still change
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => 0f, _ => { }, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => 0f, _ => { }, 1f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => _probe.MoveX(1f, 1f).SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => _probe.MoveX(1f, 1f).SetDelay(-0.5f));
        // A speed-based tween divides distance by its last argument, so a speed of 0 gives no
        // duration, and an interval has no distance at all.
        Assert.Throws<InvalidOperationException>(() => _probe.MoveX(1f, 0f).SetSpeedBased());
        Assert.Throws<InvalidOperationException>(() => Tween.Interval(1f).SetSpeedBased());
    }
}
