/*
 * Checks when components wake, start, update, switch off and come back as scenes are built,
 * changed and replaced. Probes write each call to the shared journal under their object's name,
 * and the tests compare its order and counts after stepping the host a known number of frames.
 * SceneSwitch and Every supply the scene loads and the timed ticks that some cases need.
 */
using System.Collections;
using System.Numerics;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly Journal journal = new();

    /// <summary>
    /// Opening the scene wakes all three in tree order, parent before child, and leaves the starts
    /// to the first frame.
    /// </summary>
    [Fact]
    public void Building_a_scene_sets_up_every_component_before_any_starts_and_starts_before_the_first_update()
    {
        using var host = new HeadlessHost();
        host.Open(scene =>
        {
            var board = scene.Probed(journal, "Board");
            scene.Probed(journal, "Cell", board.SceneObject);
            scene.Probed(journal, "Wallet");
        });

        Assert.Empty(journal.Only(".Start", ".Update"));
        Assert.Equal(["Board.Awake", "Cell.Awake", "Wallet.Awake"], journal.Only(".Awake"));

        host.Step(3);

        var lastAwake = Math.Max(journal.IndexOf("Cell.Awake"), Math.Max(journal.IndexOf("Board.Awake"), journal.IndexOf("Wallet.Awake")));
        var starts = journal.Only(".Start");
        Assert.Equal(["Board.Start", "Cell.Start", "Wallet.Start"], starts);
        Assert.True(journal.IndexOf("Board.Start") > lastAwake);
        foreach (var name in new[] { "Board", "Cell", "Wallet" })
        {
            Assert.Equal(1, journal.Count($"{name}.Start"));
            // IndexOf gives -1 for a missing entry, so this also demands that a fixed step ran
            // within the three frames.
            Assert.True(journal.IndexOf($"{name}.Start") < journal.IndexOf($"{name}.FixedUpdate"));
            // Wallet is the last to start, so comparing with its start covers the other two as
            // well.
            Assert.True(journal.LastIndexOf("Wallet.Start") < journal.IndexOf($"{name}.Update"), "every start comes before any update");
            Assert.Equal(3, journal.Count($"{name}.Update"));
        }
    }

    /// <summary>
    /// Both ways of switching off, by the object and by the component, must leave the same trace.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_off_calls_OnDisable_and_stops_updates_until_switched_back_on(bool byObject)
    {
        using var host = new HeadlessHost();
        Probe probe = null!;
        host.Open(scene => probe = scene.Probed(journal, "Panel"));
        host.Step(2);
        journal.Clear();

        if (byObject)
        {
            probe.SceneObject.SetActive(false);
        }
        else
        {
            probe.Enabled = false;
        }

        host.Step(5);
        // Compares the whole journal and not a selection, so a stray fixed or late update in the
        // five frames would fail here too.
        Assert.Equal(["Panel.OnDisable"], journal.Entries);
        Assert.Equal(2, probe.Updates);

        if (byObject)
        {
            probe.SceneObject.SetActive(true);
        }
        else
        {
            probe.Enabled = true;
        }

        host.Step(1);
        // Coming back brings OnEnable and updates, but no second Awake or Start.
        Assert.Equal(["Panel.OnDisable", "Panel.OnEnable", "Panel.Update"], journal.Only(".OnDisable", ".OnEnable", ".Awake", ".Start", ".Update"));
        Assert.Equal(3, probe.Updates);
    }

    /// <summary>
    /// The routine runs on the child while the parent is the one switched off, so the stop has to
    /// reach down the tree.
    /// </summary>
    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_stops_their_timed_routines_for_good()
    {
        using var host = new HeadlessHost();
        Probe child = null!;
        Probe panel = null!;
        host.Open(scene =>
        {
            panel = scene.Probed(journal, "Panel");
            child = scene.Probed(journal, "Timer", panel.SceneObject);
        });
        var ticks = 0;
        child.StartCoroutine(Every(0.1f, () => ticks++));
        // 12 frames of 0.02 make 0.24 seconds, so the ticks due at 0.1 and 0.2 have come and the
        // third has not.
        host.Step(12, 0.02f);
        Assert.Equal(2, ticks);

        panel.SceneObject.SetActive(false);
        // Checked before another frame runs: OnDisable comes within the SetActive call.
        Assert.Equal(1, journal.Count("Timer.OnDisable"));
        host.Step(50, 0.02f);
        panel.SceneObject.SetActive(true);
        host.Step(50, 0.02f);

        // A full second passed after the panel came back, room for about ten ticks if the routine
        // had been resumed.
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void A_component_added_to_a_live_active_object_wakes_at_once_and_starts_before_its_first_update()
    {
        using var host = new HeadlessHost();
        Probe holder = null!;
        host.Open(scene => holder = scene.Probed(journal, "Holder"));
        host.Step(2);

        // Both probes sit on the same object and so write the same name; a journal of its own
        // keeps the late one's entries apart.
        var lateJournal = new Journal();
        var late = holder.SceneObject.AddComponent(new Probe(lateJournal));

        // Awake and OnEnable have run by the time AddComponent returns, while Start waits for the
        // next frame.
        Assert.Equal(["Holder.Awake", "Holder.OnEnable"], lateJournal.Entries);
        Assert.True(late.IsActiveAndEnabled);
        host.Step(1);
        Assert.Equal(["Holder.Awake", "Holder.Start", "Holder.Update"], lateJournal.Only(".Awake", ".Start", ".Update"));
        Assert.Equal(1, late.Updates);
    }

    /// <summary>
    /// Inner is not inactive itself, but its parent is, and that is enough to hold back its Awake
    /// until the parent is first activated.
    /// </summary>
    [Fact]
    public void An_object_built_inactive_wakes_on_its_first_activation_and_only_once()
    {
        using var host = new HeadlessHost();
        Probe hidden = null!;
        Probe inner = null!;
        host.Open(scene =>
        {
            hidden = scene.Probed(journal, "Hidden", active: false);
            inner = scene.Probed(journal, "Inner", hidden.SceneObject);
        });
        host.Step(3);
        Assert.Empty(journal.Entries);

        hidden.SceneObject.SetActive(true);
        // Both objects wake before either is enabled, so an OnEnable can count on the whole branch
        // having woken.
        Assert.Equal(["Hidden.Awake", "Inner.Awake", "Hidden.OnEnable", "Inner.OnEnable"], journal.Entries);
        host.Step(1);
        // Off and on again between frames: this adds an OnEnable but repeats neither Awake nor
        // Start.
        hidden.SceneObject.SetActive(false);
        hidden.SceneObject.SetActive(true);
        host.Step(1);

        Assert.Equal(1, journal.Count("Inner.Awake"));
        Assert.Equal(1, journal.Count("Inner.Start"));
        Assert.Equal(2, journal.Count("Inner.OnEnable"));
        // One update in each of the two frames stepped since the activation.
        Assert.Equal(2, inner.Updates);
    }

    /// <summary>
    /// Covers both ways for an instance to join: created straight under a live parent, or created
    /// loose and attached later.
    /// </summary>
    [Fact]
    public void An_instance_built_away_from_the_scene_wakes_when_it_joins_under_a_live_parent()
    {
        using var host = new HeadlessHost();
        Probe board = null!;
        host.Open(scene => board = scene.Probed(journal, "Board"));
        var template = new Template("Car", () =>
        {
            var car = new SceneObject("Car");
            car.AddComponent(new Probe(journal));
            return car;
        });

        var loose = template.Instantiate();
        host.Step(1);
        // A whole frame has passed, and the loose instance still has not woken, as it belongs to
        // no scene.
        Assert.Equal(0, journal.Count("Car(Clone).Awake"));

        var placed = template.Instantiate(board.SceneObject);
        loose.SetParent(board.SceneObject);

        Assert.Equal("Car(Clone)", placed.Name);
        Assert.NotSame(loose, placed);
        Assert.Same(board.SceneObject, placed.Parent);
        // One wake for each instance, both before another frame is stepped.
        Assert.Equal(2, journal.Count("Car(Clone).Awake"));
        host.Step(1);
        Assert.Equal(2, journal.Count("Car(Clone).Update"));
    }

    [Fact]
    public void An_object_taken_out_of_the_scene_stops_running_until_it_is_put_back()
    {
        using var host = new HeadlessHost();
        Probe car = null!;
        Probe cell = null!;
        host.Open(scene =>
        {
            cell = scene.Probed(journal, "Cell");
            car = scene.Probed(journal, "Car", cell.SceneObject);
        });
        host.Step(1);
        // Never added to the scene, so moving the car under it takes the car out of play without
        // destroying it.
        var pool = new SceneObject("Pool");

        car.SceneObject.SetParent(pool);
        host.Step(3);
        Assert.Equal(1, journal.Count("Car.OnDisable"));
        Assert.Equal(1, car.Updates);

        car.SceneObject.SetParent(cell.SceneObject);
        host.Step(1);
        // The first OnEnable came with the scene and the second with the return; the same probe
        // carries on with its update count.
        Assert.Equal(2, journal.Count("Car.OnEnable"));
        Assert.Equal(2, car.Updates);
    }

    [Fact]
    public void Layout_groups_have_placed_their_children_when_the_scene_starts()
    {
        using var host = new HeadlessHost();
        var seenAtStart = Vector2.Zero;
        host.Open(scene =>
        {
            var board = scene.AddRoot(Stage.Box("Board", 0, 860, 1080, 700));
            board.AddComponent(new GridLayoutGroup { Columns = 3, CellSize = new Vector2(300, 200) });
            for (var i = 0; i < 6; i++)
            {
                // Built 10 by 10 at the origin, so the place seen later must come from the grid.
                Stage.Box($"Cell {i}", 0, 0, 10, 10, board);
            }

            // Reads the position inside a Start, which shows that layout is done before the starts
            // of the first frame.
            scene.AddRoot(new SceneObject("Placer")).AddComponent(new Probe(journal) { OnStart = _ => seenAtStart = board.Find("Cell 4")!.Transform.WorldCenter });
        });

        host.Step(1);

        // With three columns, cell 4 is in the middle column of the second row. The middle column
        // is centred on the board, at x 540. The two rows of 200 meet at the board's middle, 860 +
        // 350, and the second row's centre lies 100 below that.
        Assert.Equal(new Vector2(540, 860 + 350 + 100), seenAtStart);
    }

    /// <summary>
    /// Broken throws in each of the three frames. It still gets its late updates and After still
    /// gets its updates, so an exception ends one call and not the phase.
    /// </summary>
    [Fact]
    public void A_component_that_throws_is_logged_by_name_and_the_others_keep_running()
    {
        using var host = new HeadlessHost();
        Probe after = null!;
        host.Open(scene =>
        {
            scene.Probed(journal, "Broken").OnUpdate = _ => throw new InvalidOperationException("no wallet");
            after = scene.Probed(journal, "After");
        });

        host.Step(3);

        Assert.Equal(3, after.Updates);
        Assert.Equal(3, journal.Count("Broken.LateUpdate"));
        Assert.True(host.Logs.Contains(LogLevel.Error, "Update", "Broken", "no wallet"));
    }

    /// <summary>
    /// The count tells when Board joins, out of four frames. A load from a start is in place before
    /// that frame's updates, giving 4. From an update or late update, Board first updates in frame
    /// two, giving 3. The routine waits one frame and loads in the second, giving 2.
    /// </summary>
    [Theory]
    [InlineData("start", 4)]
    [InlineData("update", 3)]
    [InlineData("late update", 3)]
    [InlineData("timed routine", 2)]
    public void Loading_the_next_scene_from_game_code_mid_frame_replaces_the_scene_without_breaking_the_frame(string from, int boardUpdates)
    {
        using var host = new HeadlessHost();
        host.Open(scene =>
        {
            // Before and After sit on either side of the loader, so the swap is tried with objects
            // the phase has already passed and objects it has yet to reach.
            scene.Probed(journal, "Before");
            var loader = scene.Probed(journal, "Loader");
            scene.Probed(journal, "After");
            loader.SceneObject.AddComponent(new SceneSwitch(from));
        }, "Start");
        // Must be added before the first step, since in three of the cases that frame already
        // loads it by name.
        host.Runtime.Scenes.Add(new SceneDefinition("Gameplay", scene => scene.Probed(journal, "Board")));

        host.Step(4);

        Assert.Equal("Gameplay", host.Scene.Name);
        Assert.Empty(host.Logs.MessagesOf(LogLevel.Error));
        Assert.Equal(1, journal.Count("Before.OnDestroy"));
        Assert.Equal(1, journal.Count("After.OnDestroy"));
        Assert.Equal(boardUpdates, journal.Count("Board.Update"));
    }

    /// <summary>
    /// Loads the Gameplay scene from the point in the frame that the given text names. Start
    /// handles two of the names itself; Update and LateUpdate pass their own to LoadIf, which does
    /// nothing unless it matches.
    /// </summary>
    private sealed class SceneSwitch(string from) : Component
    {
        protected internal override void Start()
        {
            if (from == "start")
            {
                Runtime.Scenes.Load("Gameplay");
            }
            else if (from == "timed routine")
            {
                StartCoroutine(LoadNextFrame());
            }
        }

        protected internal override void Update() => LoadIf("update");

        protected internal override void LateUpdate() => LoadIf("late update");

        private void LoadIf(string now)
        {
            // Checking the active scene keeps the switch from asking again once Gameplay has taken
            // over.
            if (from == now && Runtime.Scenes.Active?.Name == "Start")
            {
                Runtime.Scenes.Load("Gameplay");
            }
        }

        private IEnumerator LoadNextFrame()
        {
            yield return null;
            Runtime.Scenes.Load("Gameplay");
        }
    }

    /// <summary>
    /// Waits first and ticks afterwards, so nothing is counted at time zero. It has no end of its
    /// own and runs until its component's routines are stopped.
    /// </summary>
    private static IEnumerator Every(float seconds, Action tick)
    {
        while (true)
        {
            yield return new WaitForSeconds(seconds);
            tick();
        }
    }
}
