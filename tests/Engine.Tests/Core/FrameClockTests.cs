/*
 * Checks how the runtime's clock turns real frame lengths into game time, updates and fixed steps
 * of 0.02 seconds. A single probe counts its calls while the host plays a known stretch of time.
 */
using MergeTrack.Engine.Hosting;

namespace MergeTrack.Engine.Tests.Core;

public sealed class FrameClockTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_fixed_step_runs_fifty_times_per_game_second_whatever_the_frame_rate(int framesPerSecond)
    {
        using var host = new HeadlessHost();
        Probe probe = null!;
        host.Open(scene => probe = scene.Probed(new Journal(), "Driver"));

        // One second in all. At 20 frames a second each frame owes 2.5 fixed steps, at 144 many
        // owe none; the range of one either way allows for float rounding.
        host.Step(framesPerSecond, 1f / framesPerSecond);

        Assert.InRange(probe.FixedUpdates, 49, 51);
        Assert.Equal(framesPerSecond, probe.Updates);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Time_scale_scales_game_time_frame_time_and_fixed_steps_but_not_real_time(float timeScale)
    {
        using var host = new HeadlessHost();
        Probe probe = null!;
        host.Open(scene => probe = scene.Probed(new Journal(), "Driver"));
        host.Runtime.Time.TimeScale = timeScale;

        host.Step(60, 1f / 60);

        var time = host.Runtime.Time;
        Assert.Equal(timeScale, time.Time, 4);
        Assert.Equal(1.0, time.UnscaledTime, 4);
        Assert.Equal(timeScale / 60f, probe.LastDeltaTime, 5);
        // A scale of 0.5 expects 24 to 26 steps and 2 expects 99 to 101. At 0 game time stands
        // still, yet Update still runs in all 60 frames.
        Assert.InRange(probe.FixedUpdates, (int)(50 * timeScale) - 1, (int)(50 * timeScale) + 1);
        Assert.Equal(60, probe.Updates);
    }

    [Fact]
    public void A_stalled_frame_is_played_as_a_quarter_second_at_most()
    {
        using var host = new HeadlessHost();
        Probe probe = null!;
        host.Open(scene => probe = scene.Probed(new Journal(), "Driver"));

        host.Runtime.Step(30f);

        Assert.Equal(0.25, host.Runtime.Time.Time, 5);
        // A quarter second holds 12.5 fixed steps, hence 12 or 13.
        Assert.InRange(probe.FixedUpdates, 12, 13);
    }
}
