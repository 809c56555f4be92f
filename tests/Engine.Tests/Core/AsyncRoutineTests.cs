/*
 * Checks that async methods awaiting game time resume in the frame loop: on its thread, under its
 * synchronization context and at an exact frame. Probe components start the waits from their
 * hooks, and the test then steps a headless host by hand and notes the frame count at each return.
 * A wait begun in OnStart counts from frame 1, because that hook runs within the first frame. With
 * frames of 0.02 s, a wait of 100 ms takes five frames.
 */
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Engine.Tests.Core;

public sealed class AsyncRoutineTests
{
    private readonly Journal journal = new();

    /// <summary>Where and when an awaiting routine came back.</summary>
    private sealed record Resumption(long Frame, int Thread, bool OnFrameLoop);

    [Theory]
    [InlineData("set-up")]
    [InlineData("start")]
    [InlineData("update")]
    public void An_awaited_game_delay_resumes_inside_the_frame_loop_on_its_thread_at_the_right_frame(string startedIn)
    {
        using var host = new HeadlessHost();
        Resumption? resumed = null;
        async Task Wait(Probe self)
        {
            await self.WaitMilliseconds(500);
            resumed = new Resumption(host.Runtime.Time.FrameCount, Environment.CurrentManagedThreadId, SynchronizationContext.Current == host.Runtime.SyncContext);
        }

        host.Open(scene => scene.Probed(journal, "Probe").SceneObject.AddComponent(new Probe(journal)
        {
            OnAwake = self => Start(startedIn == "set-up", self),
            OnStart = self => Start(startedIn == "start", self),
            OnUpdate = self => Start(startedIn == "update" && self.Updates == 1, self),
        }));

        // All three hooks call this, and only the one named by the test case passes true, so
        // exactly one wait begins.
        void Start(bool now, Probe self)
        {
            if (now)
            {
                Wait(self).Forget("the test wait");
            }
        }

        var loopThread = Environment.CurrentManagedThreadId;
        // 500 ms at 20 ms a frame is 25 frames. A wait begun during set-up counts from before
        // frame 1 and ends at 25; one begun in start or update is already inside frame 1 and ends
        // at 26.
        var dueFrame = startedIn == "set-up" ? 25 : 26;
        // Stopping one frame short and finding nothing proves that the wait does not end early.
        host.Step(dueFrame - 1, 0.02f);
        Assert.Null(resumed);

        host.Step(1, 0.02f);

        // Record equality compares frame, thread and context together. The loop's thread is the
        // test's own, since Step runs the frames on the caller.
        Assert.Equal(new Resumption(dueFrame, loopThread, true), resumed);
    }

    [Fact]
    public void A_completion_from_another_thread_is_posted_to_the_frame_loop()
    {
        using var host = new HeadlessHost();
        var answer = new TaskCompletionSource<int>();
        Resumption? resumed = null;
        async Task AwaitAnswer()
        {
            // The await captures the frame loop's context, so SetResult on the worker only posts
            // the continuation instead of running it there.
            await answer.Task;
            resumed = new Resumption(host.Runtime.Time.FrameCount, Environment.CurrentManagedThreadId, SynchronizationContext.Current == host.Runtime.SyncContext);
        }

        host.Open(scene => scene.Probed(journal, "Ads").SceneObject.AddComponent(new Probe(journal) { OnStart = _ => AwaitAnswer().Forget("the ad wait") }));
        host.Step(2);
        var loopThread = Environment.CurrentManagedThreadId;

        var worker = new Thread(() => answer.SetResult(7));
        worker.Start();
        // Joining makes sure the answer is set before the check, so the null below means the
        // continuation is waiting for a frame, not that the worker was slow.
        worker.Join();
        Assert.Null(resumed);
        host.Step(1);

        Assert.Equal(new Resumption(3, loopThread, true), resumed);
    }

    [Fact]
    public void Waits_of_the_same_length_resume_in_the_order_they_began_and_frames_count_one_by_one()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        async Task After(Probe self, int ms, string name)
        {
            await self.WaitMilliseconds(ms);
            order.Add($"{name}@{host.Runtime.Time.FrameCount}");
        }

        async Task Frames(Probe self)
        {
            await self.WaitFrame();
            order.Add($"next@{host.Runtime.Time.FrameCount}");
            await self.WaitFrame();
            order.Add($"next@{host.Runtime.Time.FrameCount}");
        }

        host.Open(scene => scene.Probed(journal, "Queue").SceneObject.AddComponent(new Probe(journal)
        {
            OnStart = self =>
            {
                After(self, 100, "first").Forget("first");
                After(self, 100, "second").Forget("second");
                After(self, 100, "third").Forget("third");
                Frames(self).Forget("frames");
            },
        }));

        host.Step(10, 0.02f);

        // All begin in frame 1: the single-frame waits return in frames 2 and 3, and the 100 ms
        // waits in 1 + 5 = 6. The three that fall due together keep their starting order.
        Assert.Equal(["next@2", "next@3", "first@6", "second@6", "third@6"], order);
    }

    [Fact]
    public void A_wait_follows_the_game_of_its_component_when_two_games_share_a_thread()
    {
        using var mine = new HeadlessHost();
        using var other = new HeadlessHost();
        long? resumedAt = null;
        async Task Wait(Probe self)
        {
            await self.WaitMilliseconds(100);
            resumedAt = mine.Runtime.Time.FrameCount;
        }

        mine.Open(scene => scene.Probed(journal, "Mine").SceneObject.AddComponent(new Probe(journal) { OnStart = self => Wait(self).Forget("my wait") }));
        other.Open(scene => scene.Probed(journal, "Other"));

        // The other game stepping last must not pull the wait over to its own clock.
        other.Step(30, 0.02f);
        Assert.Null(resumedAt);

        // This game's first frame starts the wait, so it ends at 1 + 5 = 6 by its own count,
        // whatever the other game has played.
        mine.Step(6, 0.02f);
        Assert.Equal(6, resumedAt);
    }

    [Fact]
    public void A_component_outside_every_scene_says_it_has_no_game()
    {
        using var host = new HeadlessHost();
        // The object is never added to a scene. The open host must not be picked up in its place,
        // so both the runtime lookup and the tween throw.
        var loose = new SceneObject("Loose").AddComponent(new Probe(journal));

        var error = Assert.Throws<InvalidOperationException>(() => loose.OwnRuntime);
        Assert.Contains("'Loose'", error.Message, StringComparison.Ordinal);
        Assert.Contains("not in a scene", error.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => loose.Transform.DOScale(2f, 1f));
    }
}
