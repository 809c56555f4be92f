/*
 * Checks that destroying an object or a single component is put off to the end of the frame.
 * Probes write their calls to the shared journal, and hooks on their updates destroy or look
 * around in mid-frame. Each test steps one frame to get everything started, asks for the destroy,
 * and then compares the state before and after the next frame ends.
 */
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.Tests.Core;

public sealed class DestroyTests
{
    private readonly Journal journal = new();

    [Fact]
    public void A_destroyed_object_stays_until_the_end_of_the_frame_then_goes_with_its_children()
    {
        using var host = new HeadlessHost();
        Probe car = null!;
        Probe badge = null!;
        Probe watcher = null!;
        host.Open(scene =>
        {
            var cell = scene.Probed(journal, "Cell");
            car = scene.Probed(journal, "Car", cell.SceneObject);
            badge = scene.Probed(journal, "Badge", car.SceneObject);
            watcher = scene.Probed(journal, "Watcher");
        });
        host.Step(1);
        // Starts as the opposite of the expected pair, so the check below fails if the watcher's
        // hook never runs.
        var seenLaterInFrame = (Exists: false, Destroyed: true);
        car.OnUpdate = self => SceneObject.Destroy(self.SceneObject);
        // Watcher joined the scene after Car, so its update comes later in the same frame and sees
        // the state between the request and the removal.
        watcher.OnUpdate = _ => seenLaterInFrame = (host.Scene.FindDeep("Car") is not null, car.SceneObject.IsDestroyed);

        host.Step(1);

        Assert.Equal((true, false), seenLaterInFrame);
        Assert.True(car.SceneObject.IsDestroyed);
        Assert.True(badge.SceneObject.IsDestroyed);
        Assert.Null(host.Scene.FindDeep("Car"));
        Assert.Equal(1, journal.Count("Car.OnDestroy"));
        Assert.Equal(1, journal.Count("Badge.OnDestroy"));
        Assert.True(journal.LastIndexOf("Car.OnDisable") < journal.LastIndexOf("Car.OnDestroy"));
        Assert.True(journal.LastIndexOf("Car.LateUpdate") < journal.LastIndexOf("Car.OnDestroy"), "the late update of that frame still runs");

        // Neither count may grow over three more frames, which shows that both have left the
        // update loop.
        var updates = car.Updates + badge.Updates;
        host.Step(3);
        Assert.Equal(updates, car.Updates + badge.Updates);
        Assert.Equal(0, journal.Count("Cell.OnDestroy"));
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        Probe keeper = null!;
        Doomed doomed = null!;
        host.Open(scene =>
        {
            keeper = scene.Probed(journal, "Box");
            doomed = keeper.SceneObject.AddComponent<Doomed>();
        });
        host.Step(1);

        doomed.DestroySelf();
        // The request alone changes nothing yet: the lookup still finds the component until the
        // next frame has run.
        Assert.Same(doomed, keeper.GetComponent<Doomed>());
        host.Step(1);

        Assert.Null(keeper.GetComponent<Doomed>());
        Assert.True(doomed.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        // One update from each of the two frames: losing its neighbour cost the keeper none.
        Assert.Equal(2, keeper.Updates);
    }

    private sealed class Doomed : Component
    {
        public void DestroySelf() => Destroy(this);
    }
}
