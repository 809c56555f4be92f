/*
 * Checks which components the frame loop calls in each phase, and in what order, when their
 * classes override different sets of methods. The small nested components write to a shared
 * journal, and Ticker's OnUpdate hook lets a test change the scene in the middle of the update
 * phase. Tests usually step one frame so that starts are done, clear the journal, make the change,
 * and compare the next frame's entries by phase.
 */
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.Tests.Core;

/// <summary>
/// The frame loop calls each component only in the phases it overrides; these cases check that nothing a
/// component could see changes with it: order, and switching, destroying or adding components mid-phase.
/// </summary>
public sealed class FramePhaseTests
{
    private readonly Journal journal = new();

    /// <summary>
    /// Five classes with different overrides join in a known order, and each phase must list just
    /// those that take part, in that order.
    /// </summary>
    [Fact]
    public void Each_phase_reaches_the_components_that_override_it_in_the_order_they_joined_inherited_overrides_included()
    {
        using var host = new HeadlessHost();
        host.Open(scene =>
        {
            Add(scene, "Ticker", new Ticker(journal));
            Add(scene, "Follower", new Follower(journal));
            scene.Probed(journal, "Probe");
            Add(scene, "Lapper", new Lapper(journal));
            Add(scene, "Idle", new Idle(journal));
        });

        // The frame is as long as one fixed step, so FixedUpdate runs exactly once.
        host.Step(1, 0.02f);

        Assert.Equal(["Probe.FixedUpdate"], journal.Only(".FixedUpdate"));
        // The leading dot matters: ".Update" does not match "Probe.LateUpdate" or
        // "Probe.FixedUpdate". Lapper is listed through the Update it inherits from Ticker.
        Assert.Equal(["Ticker.Update", "Probe.Update", "Lapper.Update"], journal.Only(".Update"));
        Assert.Equal(["Follower.LateUpdate", "Probe.LateUpdate"], journal.Only(".LateUpdate"));
        Assert.Equal(["Ticker.Start", "Follower.Start", "Probe.Start", "Lapper.Start", "Idle.Start"], journal.Only(".Start"));
    }

    [Fact]
    public void Switching_off_and_on_during_updates_takes_effect_as_the_phase_reaches_them_and_a_destroy_at_the_frame_end()
    {
        using var host = new HeadlessHost();
        Ticker first = null!;
        Ticker switchedOff = null!;
        Ticker destroyed = null!;
        Ticker switchedOn = null!;
        Follower late = null!;
        host.Open(scene =>
        {
            first = Add(scene, "First", new Ticker(journal));
            switchedOff = Add(scene, "SwitchedOff", new Ticker(journal));
            destroyed = Add(scene, "Destroyed", new Ticker(journal));
            switchedOn = Add(scene, "SwitchedOn", new Ticker(journal));
            late = Add(scene, "Late", new Follower(journal));
        });
        // Gets all the starts done first, so switching a component back on later is not mixed up
        // with its first start.
        host.Step(1);
        switchedOn.Enabled = false;
        journal.Clear();

        // Runs inside First's update, ahead of the other tickers, so each change meets a component
        // whose turn is still to come. The hook clears itself and so acts in one frame.
        first.OnUpdate = () =>
        {
            switchedOff.Enabled = false;
            SceneObject.Destroy(destroyed.SceneObject);
            late.SceneObject.SetActive(false);
            switchedOn.Enabled = true;
            first.OnUpdate = null;
        };
        host.Step(1);

        // A destroy waits for the end of the frame, so the doomed one still has this frame's update.
        Assert.Equal(["First.Update", "Destroyed.Update", "SwitchedOn.Update"], journal.Only(".Update"));
        // Late was deactivated during the update phase, before the late updates began.
        Assert.Empty(journal.Only(".LateUpdate"));
        Assert.True(journal.IndexOf("Destroyed.OnDestroy") > journal.IndexOf("SwitchedOn.Update"));

        journal.Clear();
        late.SceneObject.SetActive(true);
        host.Step(1);

        // SwitchedOff is still disabled and Destroyed is gone, while SwitchedOn has kept its place
        // after First.
        Assert.Equal(["First.Update", "SwitchedOn.Update"], journal.Only(".Update"));
        Assert.Equal(["Late.LateUpdate"], journal.Only(".LateUpdate"));
    }

    [Fact]
    public void A_component_added_during_an_update_starts_on_the_next_frame_and_only_then_takes_its_phases()
    {
        using var host = new HeadlessHost();
        Ticker spawner = null!;
        host.Open(scene => spawner = Add(scene, "Spawner", new Ticker(journal)));
        host.Step(1);
        journal.Clear();

        // The new object gets both components while still loose and then joins under a live
        // parent, in the middle of the update phase.
        spawner.OnUpdate = () =>
        {
            var o = new SceneObject("Spawned");
            o.AddComponent(new Ticker(journal));
            o.AddComponent(new Follower(journal));
            spawner.SceneObject.AddChild(o);
            spawner.OnUpdate = null;
        };
        host.Step(1);
        // Neither phase picks up the newcomers in this frame, not even the late updates, which had
        // not begun when they joined.
        Assert.Equal(["Spawner.Update"], journal.Only(".Update", ".LateUpdate"));

        journal.Clear();
        host.Step(1);
        // Two identical starts, one for each component on the object, and both come before the
        // frame's first update.
        Assert.Equal(
            ["Spawned.Start", "Spawned.Start", "Spawner.Update", "Spawned.Update", "Spawned.LateUpdate"],
            journal.Only(".Start", ".Update", ".LateUpdate"));
    }

    /// <summary>
    /// Removes one from the middle of four, so a removal that moved the last one into the gap would
    /// show up as a changed order.
    /// </summary>
    [Fact]
    public void A_destroyed_component_leaves_every_phase_and_the_rest_keep_their_order()
    {
        using var host = new HeadlessHost();
        var probes = new List<Probe>();
        host.Open(scene =>
        {
            for (var i = 0; i < 4; i++)
            {
                probes.Add(scene.Probed(journal, $"P{i}"));
            }
        });
        host.Step(1);
        SceneObject.Destroy(probes[1].SceneObject);
        // The destroy is carried out at the end of this frame; the journal is cleared after it, so
        // the next frame shows just the three that remain.
        host.Step(1);
        journal.Clear();

        host.Step(1, 0.02f);

        Assert.Equal(["P0.FixedUpdate", "P2.FixedUpdate", "P3.FixedUpdate"], journal.Only(".FixedUpdate"));
        Assert.Equal(["P0.Update", "P2.Update", "P3.Update"], journal.Only(".Update"));
        Assert.Equal(["P0.LateUpdate", "P2.LateUpdate", "P3.LateUpdate"], journal.Only(".LateUpdate"));
    }

    /// <summary>
    /// Puts the component on its object before the object joins the scene, and hands it back so
    /// that builders can keep it for the test body.
    /// </summary>
    private static T Add<T>(GameScene scene, string name, T component) where T : Component
    {
        var o = new SceneObject(name);
        o.AddComponent(component);
        scene.AddRoot(o);
        return component;
    }

    /// <summary>Only updates.</summary>
    private class Ticker(Journal journal) : Component
    {
        public Action? OnUpdate { get; set; }

        /// <summary>
        /// Lets Lapper write to the journal through its base class instead of keeping the
        /// constructor parameter a second time.
        /// </summary>
        protected Journal Journal => journal;

        protected internal override void Start() => journal.Add($"{Name}.Start");

        protected internal override void Update()
        {
            journal.Add($"{Name}.Update");
            // Called after the entry is written, so the journal shows this update ahead of
            // whatever the hook sets off.
            OnUpdate?.Invoke();
        }

        protected internal override void OnDestroy() => journal.Add($"{Name}.OnDestroy");
    }

    /// <summary>Updates through the class it extends, and adds nothing per frame.</summary>
    private sealed class Lapper(Journal journal) : Ticker(journal)
    {
        /// <summary>
        /// The one override declared here is not a per-frame phase, so a search for overrides that
        /// looked at this class alone would miss its Update.
        /// </summary>
        protected internal override void OnEnable() => Journal.Add($"{Name}.OnEnable");
    }

    /// <summary>Only late updates.</summary>
    private sealed class Follower(Journal journal) : Component
    {
        protected internal override void Start() => journal.Add($"{Name}.Start");

        protected internal override void LateUpdate() => journal.Add($"{Name}.LateUpdate");
    }

    /// <summary>No per-frame work at all.</summary>
    private sealed class Idle(Journal journal) : Component
    {
        protected internal override void Start() => journal.Add($"{Name}.Start");
    }
}
