using MergeTrack.Engine.Tweening;

namespace MergeTrack.Engine.Tests.Tweening;

/// <summary>The runner finds a target's tweens by the target, whatever else it plays.</summary>
public sealed class TweenTargetIndexTests
{
    private readonly TweenRunner _runner = new();
    private readonly TweenProbe _probe = new();

    [Fact]
    public void A_tween_is_found_by_the_target_it_has_now_and_not_once_it_went_into_a_sequence()
    {
        var car = new object();
        var coin = new object();
        var moved = _runner.Add(_probe.MoveX(10f, 1f));
        moved.SetTarget(car);
        moved.SetTarget(coin);
        var nested = _runner.Add(_probe.MoveY(10f, 1f).SetTarget(car));
        _runner.Sequence().Append(nested);

        Assert.Equal(0, _runner.Kill(car));
        Assert.Equal(1, _runner.Kill(coin));
        Assert.False(moved.IsAlive);
        Assert.True(nested.IsAlive);
    }

    [Fact]
    public void Killing_a_target_among_thousands_of_others_is_found_the_same_and_allocates_nothing_once_warm()
    {
        for (var i = 0; i < 5000; i++)
        {
            _runner.Add(Tween.Interval(100f).SetTarget(new object()));
        }

        var car = new object();
        var killed = 0;

        // The runtime may still be settling its compiled code during the first rounds (tiering allocates on
        // the calling thread now and then), so a round of 100 kills must allocate nothing within a few
        // rounds; a kill that allocates makes every round allocate, and the check still fails on it.
        var rounds = new List<long>();
        for (var round = 0; round < 5 && (rounds.Count == 0 || rounds[^1] != 0); round++)
        {
            long allocated = 0;
            for (var i = 0; i < 110; i++)
            {
                _runner.Add(Tween.Interval(1f).SetTarget(car));
                _runner.Add(Tween.Interval(1f).SetTarget(car));
                var before = GC.GetAllocatedBytesForCurrentThread();
                killed += _runner.Kill(car);
                _runner.Update(TweenProbe.Frame);
                if (i >= 10)
                {
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                }
            }

            rounds.Add(allocated);
        }

        Assert.Equal(220 * rounds.Count, killed);
        Assert.True(rounds[^1] == 0, $"every round of kills allocated: {string.Join(", ", rounds)} bytes");
        Assert.Equal(5000, _runner.Count);
    }
}
