/*
 * Checks how typed events reach their subscribers by publishing small value events in a headless
 * game and recording who hears them. Plain delegates show delivery order and the handling of a
 * failing subscriber, while `Listener` components show subscriptions that end with their owner.
 * Every test opens an empty scene before it adds anything, and `Step` ends a frame, so publishing
 * before and after it shows when a destroyed owner stops hearing.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.Tests.Core;

public sealed class GameEventsTests
{
    private readonly record struct Ping(int Value);

    private readonly record struct Other;

    /// <summary>Adds up every ping it hears from its set-up on.</summary>
    private sealed class Listener : Component
    {
        public int Heard { get; private set; }

        public int Sum { get; private set; }

        public void Leave() => Destroy(this);

        /// <summary>
        /// Passing `this` as the owner ties the subscription to the component, which is why no test
        /// unsubscribes a listener by hand.
        /// </summary>
        protected internal override void Awake() => Events.Subscribe<Ping>(this, Hear);

        private void Hear(Ping ping)
        {
            Heard++;
            Sum += ping.Value;
        }
    }

    [Fact]
    public void Subscribers_hear_at_once_in_their_order_and_a_failing_one_stops_no_other()
    {
        using var host = new HeadlessHost();
        host.Open(static _ => { });
        var events = host.Runtime.Events;
        var heard = new List<string>();
        // Stays null until the third handler first runs, so the handler joins once only, and the
        // same delegate instance can later be given to `Unsubscribe`.
        Action<Ping>? late = null;
        events.Subscribe<Ping>(p => heard.Add($"first {p.Value}"));
        events.Subscribe<Ping>(_ => throw new InvalidOperationException("broken"));
        events.Subscribe<Ping>(p =>
        {
            heard.Add($"third {p.Value}");
            if (late is null)
            {
                // Joining during a publish starts with the next one.
                late = q => heard.Add($"late {q.Value}");
                events.Subscribe(late);
            }
        });
        events.Subscribe<Other>(_ => heard.Add("other"));

        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            events.Publish(new Ping(1));
        }

        Assert.Equal(["first 1", "third 1"], heard);
        Assert.True(log.Contains(LogLevel.Error, "Ping", "broken"));

        // Ping 2 is the first that `late` hears, because it joined during ping 1; it is
        // unsubscribed before ping 3, so only "late 2" appears.
        events.Publish(new Ping(2));
        Assert.True(events.Unsubscribe(late!));
        events.Publish(new Ping(3));
        Assert.Equal(["first 1", "third 1", "first 2", "third 2", "late 2", "first 3", "third 3"], heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_component_hears_until_the_end_of_the_frame_it_is_destroyed_in(bool onlyTheComponentGoes)
    {
        var host = new HeadlessHost();
        host.Open(static _ => { });
        var events = host.Runtime.Events;
        var leaving = host.Scene.AddRoot(new SceneObject("Leaving")).AddComponent<Listener>();
        var staying = host.Scene.AddRoot(new SceneObject("Staying")).AddComponent<Listener>();
        events.Publish(new Ping(1));

        if (onlyTheComponentGoes)
        {
            leaving.Leave();
        }
        else
        {
            SceneObject.Destroy(leaving.SceneObject);
        }

        // Published after the destroy but before the frame ends, so the leaving listener still
        // hears it: 1 + 2 = 3 in two calls, against 1 + 2 + 4 = 7 in three for the one that stays.
        events.Publish(new Ping(2));
        host.Step();
        events.Publish(new Ping(4));

        Assert.Equal((2, 3), (leaving.Heard, leaving.Sum));
        Assert.Equal((3, 7), (staying.Heard, staying.Sum));
        Assert.Equal(1, events.SubscriberCount<Ping>());

        // Disposed by hand instead of with `using`, because the count is read once more after the
        // game has ended.
        host.Dispose();
        Assert.Equal(0, events.SubscriberCount<Ping>());
    }

    [Fact]
    public void Publishing_to_subscribers_allocates_nothing()
    {
        using var host = new HeadlessHost();
        host.Open(static _ => { });
        var listeners = new Listener[3];
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i] = host.Scene.AddRoot(new SceneObject($"Listener {i}")).AddComponent<Listener>();
        }

        var events = host.Runtime.Events;
        events.Subscribe<Other>(static _ => { });
        // Warm-up rounds, so that one-time costs such as compiling the methods fall before the
        // measurement.
        for (var i = 0; i < 100; i++)
        {
            events.Publish(new Ping(i));
            events.Publish(new Other());
        }

        // This counter covers the current thread only, so tests running on other threads cannot
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
        {
            events.Publish(new Ping(1));
            events.Publish(new Other());
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 100 warm-up pings plus 10,000 measured ones: the zero above counts only if the events
        // were really delivered.
        Assert.Equal(10_100, listeners[2].Heard);
    }
}
