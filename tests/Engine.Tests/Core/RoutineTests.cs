/*
 * Pins down the exact frame on which coroutines, delayed invocations and awaited delays resume,
 * and what happens when they are stopped, cancelled or throw. Each test opens its own
 * HeadlessHost, starts work on a Probe, steps a fixed number of frames and compares recorded
 * FrameCount values. The iterator helpers at the end supply the routines: Wait reports when a
 * single instruction is over, the others nest, repeat or fail. StartCoroutine runs a routine up to
 * its first yield at once, so work started before the first Step begins at frame 0.
 */
using System.Collections;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Tweening;

namespace MergeTrack.Engine.Tests.Core;

public sealed class RoutineTests
{
    private readonly Journal journal = new();

    /// <summary>
    /// The expected frame is one second divided by the frame length, for example 1 / 0.02 = 50.
    /// Neither 0.02f nor 1f / 60 is exact in binary, so a plain running sum could miss the mark by
    /// a rounding error and resume a frame late.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 50)]
    [InlineData(1f / 60, 60)]
    [InlineData(0.1f, 10)]
    [InlineData(0.25f, 4)]
    public void Waiting_one_second_resumes_exactly_on_the_frame_that_reaches_it(float frameSeconds, int expectedFrame)
    {
        using var host = new HeadlessHost();
        Probe timer = null!;
        host.Open(scene => timer = scene.Probed(journal, "Timer"));
        long resumedAt = -1;
        timer.StartCoroutine(Wait(new WaitForSeconds(1), () => resumedAt = host.Runtime.Time.FrameCount));

        // Stopping one frame short proves the wait is not early; the three frames after it leave
        // room for a late resume to show as a wrong number.
        host.Step(expectedFrame - 1, frameSeconds);
        Assert.Equal(-1, resumedAt);
        host.Step(3, frameSeconds);

        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void Every_kind_of_timed_wait_started_together_resumes_on_the_same_frame()
    {
        using var host = new HeadlessHost();
        var resumed = new Dictionary<string, long>();
        void Mark(string what) => resumed[what] = host.Runtime.Time.FrameCount;
        Probe timer = null!;
        host.Open(scene => timer = scene.Probed(journal, "Timer"));
        timer.OnUpdate = self =>
        {
            // The waits start together in the third update, away from frame 0. One second at 0.02
            // is 50 frames, so they are due on frame 3 + 50 = 53.
            if (self.Updates != 3)
            {
                return;
            }

            self.StartCoroutine(Wait(new WaitForSeconds(1), () => Mark("seconds")));
            self.StartCoroutine(Wait(new WaitForSecondsRealtime(1), () => Mark("realtime")));
            self.Invoke(() => Mark("invoke"), 1f);
            Delayed(self, 1000, () => Mark("async")).Forget("the test wait");
        };

        host.Step(60, 0.02f);

        Assert.Equal(53, resumed["seconds"]);
        // Real-time waits can match only because the host's stepped time drives them too, not the
        // wall clock.
        Assert.Equal(resumed["seconds"], resumed["realtime"]);
        Assert.Equal(resumed["seconds"], resumed["invoke"]);
        Assert.Equal(resumed["seconds"], resumed["async"]);
    }

    [Fact]
    public void Waits_started_in_start_resume_with_those_started_in_update_of_the_same_frame()
    {
        using var host = new HeadlessHost();
        var resumed = new Dictionary<string, long>();
        Probe timer = null!;
        host.Open(scene => timer = scene.Probed(journal, "Timer"));
        // OnStart is init-only and has to be set in the initializer. The probe joins an object of
        // the open scene before the first step, so its Start and first Update both fall in frame
        // 1.
        var starter = new Probe(journal)
        {
            OnStart = self =>
            {
                self.StartCoroutine(Wait(new WaitForSeconds(0.5f), () => resumed["start/seconds"] = host.Runtime.Time.FrameCount));
                self.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), () => resumed["start/realtime"] = host.Runtime.Time.FrameCount));
            },
        };
        starter.OnUpdate = self =>
        {
            if (self.Updates == 1)
            {
                self.StartCoroutine(Wait(new WaitForSeconds(0.5f), () => resumed["update/seconds"] = host.Runtime.Time.FrameCount));
            }
        };
        timer.SceneObject.AddComponent(starter);

        host.Step(40, 0.02f);

        // Half a second is 25 frames, counted from frame 1. A wait begun in Start must not count
        // frame 1 itself as elapsed, or it would end on frame 25.
        Assert.Equal(26, resumed["update/seconds"]);
        Assert.Equal(resumed["update/seconds"], resumed["start/seconds"]);
        Assert.Equal(resumed["update/seconds"], resumed["start/realtime"]);
    }

    [Fact]
    public void WaitUntil_resumes_on_the_first_frame_the_condition_holds_and_null_waits_one_frame()
    {
        using var host = new HeadlessHost();
        Probe gate = null!;
        host.Open(scene => gate = scene.Probed(journal, "Gate"));
        var open = false;
        var frames = new List<long>();
        gate.StartCoroutine(UntilThenNextFrame(() => open, () => frames.Add(host.Runtime.Time.FrameCount)));

        host.Step(10);
        Assert.Empty(frames);
        open = true;
        host.Step(5);

        // The condition turns true between frames 10 and 11, so it is seen on 11; null adds one
        // frame and WaitForFrames(3) three more.
        Assert.Equal([11, 12, 15], frames);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        using var host = new HeadlessHost();
        Probe runner = null!;
        host.Open(scene => runner = scene.Probed(journal, "Runner"));
        var steps = new List<string>();
        var routine = runner.StartCoroutine(Outer(steps, () => host.Runtime.Time.FrameCount));

        host.Step(30, 0.02f);

        // The inner wait takes 0.2 / 0.02 = 10 frames. The outer routine goes on in the very frame
        // the inner one ends, and only its own null yield costs another frame.
        Assert.Equal(["outer starts@0", "inner starts@0", "inner ends@10", "outer ends@10", "waited@11"], steps);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_stopped_routine_never_resumes_and_a_failing_one_is_logged_without_stopping_others()
    {
        using var host = new HeadlessHost();
        Probe runner = null!;
        host.Open(scene => runner = scene.Probed(journal, "Runner"));
        var ticks = new Dictionary<string, int> { ["stopped"] = 0, ["kept"] = 0 };
        var stopped = runner.StartCoroutine(EveryFrame(() => ticks["stopped"]++));
        // The failing routine starts between the two counting ones, so an exception that broke off
        // the pass over the routines would show in the "kept" count.
        runner.StartCoroutine(Failing());
        runner.StartCoroutine(EveryFrame(() => ticks["kept"]++));
        host.Step(2);

        runner.StopCoroutine(stopped);
        host.Step(3);

        // EveryFrame yields before its first tick, so the count equals the frames run: 2 before
        // the stop, and 2 + 3 = 5 for the routine left running.
        Assert.Equal(2, ticks["stopped"]);
        Assert.Equal(5, ticks["kept"]);
        Assert.True(host.Logs.Contains(LogLevel.Error, "Runner", "the lap counter broke"));
    }

    [Fact]
    public void A_routine_waits_for_a_task_a_tween_and_another_routine_to_end()
    {
        using var host = new HeadlessHost();
        Probe runner = null!;
        host.Open(scene => runner = scene.Probed(journal, "Runner"));
        var answer = new TaskCompletionSource();
        var ended = new Dictionary<string, long>();
        var resumed = new Dictionary<string, long>();
        long Frame() => host.Runtime.Time.FrameCount;
        IEnumerator Other()
        {
            yield return new WaitForSeconds(0.3f);
            ended["routine"] = Frame();
        }

        IEnumerator Waiting()
        {
            yield return answer.Task;
            resumed["task"] = Frame();
            yield return host.Runtime.Tweens.Interval(0.2f).OnComplete(() => ended["tween"] = Frame());
            resumed["tween"] = Frame();
            yield return runner.StartCoroutine(Other());
            resumed["routine"] = Frame();
        }

        runner.StartCoroutine(Waiting());
        host.Step(5, 0.02f);
        Assert.Empty(resumed);
        answer.SetResult();
        // The task is completed between steps, so its end counts as frame 5 and the routine
        // resumes on frame 6.
        ended["task"] = Frame();
        host.Step(60, 0.02f);

        // Comparing the keys first matters: the loop below would pass without checking anything if
        // no wait had resumed.
        Assert.Equal(["task", "tween", "routine"], resumed.Keys);
        foreach (var (what, frame) in resumed)
        {
            // Unlike a directly yielded enumerator, a task, a tween or a started routine is
            // noticed one frame after it ends.
            Assert.Equal(ended[what] + 1, frame);
        }
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_routine_with_a_log_line_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        Probe runner = null!;
        host.Open(scene => runner = scene.Probed(journal, "Runner"));
        var after = 0;
        runner.StartCoroutine(Wait(new WaitUntil(() => throw new InvalidOperationException("no board")), () => after++));

        host.Step(3);

        Assert.Equal(0, after);
        Assert.Equal(3, runner.Updates);
        // LateUpdate is counted as well, to show that the rest of the frame still runs after the
        // condition has thrown.
        Assert.Equal(3, journal.Count("Runner.LateUpdate"));
        Assert.True(host.Logs.Contains(LogLevel.Error, "Runner", "no board"));
    }

    [Fact]
    public void A_method_invoked_by_name_runs_once_after_its_delay_unless_cancelled()
    {
        using var host = new HeadlessHost();
        Probe bell = null!;
        Probe quiet = null!;
        host.Open(scene =>
        {
            bell = scene.Probed(journal, "Bell");
            quiet = scene.Probed(journal, "Quiet");
        });

        bell.Invoke(nameof(Probe.Ring), 0.5f);
        quiet.Invoke(nameof(Probe.Ring), 0.5f);
        Assert.True(quiet.IsInvoking(nameof(Probe.Ring)));
        host.Step(10, 0.02f);
        quiet.CancelInvoke(nameof(Probe.Ring));
        Assert.False(quiet.IsInvoking(nameof(Probe.Ring)));
        host.Step(40, 0.02f);

        // 0.5 / 0.02 puts the ring on frame 25. The 50 frames run in all would leave room for a
        // second ring on frame 50, so the single entry also proves that it does not repeat. The
        // filter drops the probes' lifecycle entries.
        Assert.Equal(["Bell.Ring@25"], journal.Entries.Where(e => e.Contains(".Ring", StringComparison.Ordinal)));
        Assert.False(bell.IsInvoking(nameof(Probe.Ring)));
    }

    [Fact]
    public void Invoking_a_missing_method_warns_and_calls_nothing()
    {
        using var host = new HeadlessHost();
        Probe bell = null!;
        host.Open(scene => bell = scene.Probed(journal, "Bell"));

        // Probe has no method of this name, so the call must leave a warning and nothing pending.
        bell.Invoke("Rnig", 0.1f);
        host.Step(20);

        Assert.True(host.Logs.Contains(LogLevel.Warning, "Rnig"));
        Assert.False(bell.IsInvoking("Rnig"));
    }

    private static IEnumerator Wait(object instruction, Action then)
    {
        yield return instruction;
        then();
    }

    private static IEnumerator UntilThenNextFrame(Func<bool> condition, Action mark)
    {
        yield return new WaitUntil(condition);
        mark();
        yield return null;
        mark();
        yield return new WaitForFrames(3);
        mark();
    }

    private static IEnumerator Outer(List<string> steps, Func<long> frame)
    {
        steps.Add($"outer starts@{frame()}");
        // Yields the enumerator itself instead of passing it to StartCoroutine, which is what
        // makes it a nested routine.
        yield return Inner(steps, frame);
        steps.Add($"outer ends@{frame()}");
        yield return null;
        steps.Add($"waited@{frame()}");
    }

    private static IEnumerator Inner(List<string> steps, Func<long> frame)
    {
        steps.Add($"inner starts@{frame()}");
        yield return new WaitForSeconds(0.2f);
        steps.Add($"inner ends@{frame()}");
    }

    private static IEnumerator EveryFrame(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    private static IEnumerator Failing()
    {
        // Yielding first moves the exception out of the StartCoroutine call and into a later
        // frame.
        yield return null;
        throw new InvalidOperationException("the lap counter broke");
    }

    private static async Task Delayed(Probe owner, int milliseconds, Action then)
    {
        // The continuation after the await stands for game code, so the frame on which it runs is
        // what gets measured.
        await owner.WaitMilliseconds(milliseconds);
        then();
    }
}
