/*
 * Checks when an Animator calls the events of its clips, by stepping a headless host a known
 * number of frames. Each test has Build put an animator and a LapCounter on one object; the clip
 * names a LapCounter method, and the counter records the calls in order. Expected counts follow
 * from the played time, which is frames times frame length times speed.
 */
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.Tests.Core;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has its own host
    /// and Dispose closes it.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The first row plays 3.2 s and passes 0.5, 1.5 and 2.5, so 3 calls. An event at 0 also fires
    /// at the very start (0, 1, 2, 3), while one at the clip's end fires at 1, 2 and 3. In the last
    /// row each 0.25 s frame spans more than two laps of 0.1 s, and all 10 passes must still be
    /// called.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 1f / 60, 192, 1f, 3)]
    [InlineData(1f, 0.5f, 0.1f, 32, 1f, 3)]
    [InlineData(1f, 0.5f, 0.2f, 16, 2f, 6)]
    [InlineData(1f, 0f, 0.1f, 32, 1f, 4)]
    [InlineData(1f, 1f, 0.1f, 32, 1f, 3)]
    [InlineData(0.1f, 0.03f, 0.25f, 4, 1f, 10)]
    public void A_looping_clip_calls_its_event_once_every_time_the_playhead_passes_it(
        float length, float eventTime, float frameSeconds, int frames, float speed, int expectedCalls)
    {
        var (animator, laps) = Build(new AnimationClip("Lap", length, loop: true).WithEvent(eventTime, nameof(LapCounter.CrossFinish)), "Lap");
        animator.Speed = speed;

        host.Step(frames, frameSeconds);

        Assert.Equal(expectedCalls, laps.Calls.Count(c => c == nameof(LapCounter.CrossFinish)));
    }

    [Fact]
    public void A_clip_that_does_not_loop_calls_each_event_once_in_timeline_order_until_it_is_played_again()
    {
        // The events are added out of time order on purpose, so the expected order can only come
        // from their times.
        var clip = new AnimationClip("Open", 1f)
            .WithEvent(1f, nameof(LapCounter.Hide))
            .WithEvent(0f, nameof(LapCounter.Show))
            .WithEvent(0.5f, nameof(LapCounter.CrossFinish));
        var (animator, receiver) = Build(clip, "Open");

        host.Step(120);
        Assert.Equal([nameof(LapCounter.Show), nameof(LapCounter.CrossFinish), nameof(LapCounter.Hide)], receiver.Calls);
        Assert.False(animator.IsPlaying);

        animator.Play("Open");
        host.Step(30);
        // Three calls from the first run and two from the replay, which in 30 frames reaches the
        // events at 0 and 0.5 s but not the one at 1 s.
        Assert.Equal(5, receiver.Calls.Count);
    }

    [Fact]
    public void Triggers_move_between_named_states_and_the_old_clip_stops_calling_its_events()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true).WithEvent(0.5f, nameof(LapCounter.CrossFinish));
        var open = new AnimationClip("Open", 0.5f).WithEvent(0.25f, nameof(LapCounter.Show));
        var (animator, receiver) = Build(idle, "Idle");
        animator.AddState(open).AddTrigger("open", "Open", fromState: "Idle").AddTrigger("rest", "Idle", fromState: "Open");

        // This trigger leaves only from Open, so in Idle it does nothing. It must not stay pending
        // either, or it would pull the animator back out of Open below.
        animator.SetTrigger("rest");
        Assert.True(animator.IsInState("Idle"));
        animator.SetTrigger("open");
        host.Step(90);

        Assert.True(animator.IsInState("Open"));
        // Idle's event at 0.5 s would have come up within the 90 frames, so its absence shows that
        // the old clip has stopped.
        Assert.Equal([nameof(LapCounter.Show)], receiver.Calls);
        animator.Play(Animator.StringToHash("Idle"));
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void An_event_without_a_receiver_is_logged()
    {
        // LapCounter has no method called Honk, so the event finds nobody to call.
        Build(new AnimationClip("Lap", 1f).WithEvent(0.1f, "Honk"), "Lap");

        host.Step(20);

        Assert.True(host.Logs.Contains(LogLevel.Warning, "Honk"));
    }

    private (Animator Animator, LapCounter Receiver) Build(AnimationClip clip, string defaultState)
    {
        // Both are assigned inside the callback, so returning them relies on Open running it
        // before it returns.
        Animator animator = null!;
        LapCounter receiver = null!;
        host.Open(scene =>
        {
            var car = scene.AddRoot(new SceneObject("TrackCar"));
            animator = car.AddComponent<Animator>().AddState(clip);
            animator.DefaultState = defaultState;
            receiver = car.AddComponent<LapCounter>();
        });
        return (animator, receiver);
    }

    /// <summary>
    /// Clips refer to these methods by name through nameof, so a rename carries over to the events.
    /// </summary>
    private sealed class LapCounter : Component
    {
        public List<string> Calls { get; } = [];

        public void CrossFinish() => Calls.Add(nameof(CrossFinish));

        public void Show() => Calls.Add(nameof(Show));

        public void Hide() => Calls.Add(nameof(Hide));
    }
}
