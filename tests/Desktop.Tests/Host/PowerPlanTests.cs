/*
 * Drives a PowerPlan through a made-up timeline and checks the frame time and sleep state after
 * each stretch. Observe takes the current state and the seconds spent in it, so no real time
 * passes. The plan accumulates, so the order of the calls matters.
 */
using MergeTrack.Desktop.Hosting;

namespace MergeTrack.Desktop.Tests.Host;

public sealed class PowerPlanTests
{
    [Fact]
    public void Low_power_halves_the_frame_rate_and_after_a_minute_in_the_background_stops_drawing_until_focus_returns()
    {
        var plan = new PowerPlan();
        plan.Observe(lowPowerOn: false, focused: true, 600);
        Assert.Equal((PowerPlan.NormalFrame, false), (plan.FrameTime, plan.Asleep));

        // Behind another window the game halves its rate by itself, and never sleeps without low power.
        plan.Observe(lowPowerOn: false, focused: false, 600);
        Assert.Equal((PowerPlan.LowPowerFrame, false), (plan.FrameTime, plan.Asleep));
        plan.Observe(lowPowerOn: false, focused: false, 1, covered: true);
        Assert.Equal((PowerPlan.LowPowerFrame, true), (plan.FrameTime, plan.DrawsNothing));

        plan.Observe(lowPowerOn: true, focused: true, 1);
        Assert.Equal((PowerPlan.LowPowerFrame, false), (plan.FrameTime, plan.Asleep));

        // 59 seconds unfocused must not be enough; the next second makes 60 and puts the plan to
        // sleep.
        for (var second = 0; second < 59; second++)
        {
            plan.Observe(lowPowerOn: true, focused: false, 1);
        }

        Assert.False(plan.Asleep);
        plan.Observe(lowPowerOn: true, focused: false, 1);
        Assert.Equal((PowerPlan.AsleepFrame, true), (plan.FrameTime, plan.Asleep));

        plan.Observe(lowPowerOn: true, focused: true, 0.25);
        Assert.Equal((PowerPlan.LowPowerFrame, false), (plan.FrameTime, plan.Asleep));
        // Focus cleared the count: 30 new seconds stay under the minute, though 60 had passed
        // before.
        plan.Observe(lowPowerOn: true, focused: false, 30);
        Assert.False(plan.Asleep);
    }
}
