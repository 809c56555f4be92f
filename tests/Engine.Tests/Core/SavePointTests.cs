/*
 * Checks when saved progress reaches the preferences store: once at the end of a frame in which a
 * save was requested, and during a pause. Holder puts test components into the scene; Counter
 * registers itself with Saves in Awake and writes its value when asked, while WritesAtPause writes
 * straight to Prefs. The tests then read flush counts and a reopened MemoryPreferences.
 */
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Engine.Tests.Core;

public sealed class SavePointTests
{
    [Fact]
    public void A_save_point_asked_for_twice_in_a_frame_writes_every_record_and_flushes_once_at_its_end()
    {
        var store = new MemoryPreferences();
        using var host = new HeadlessHost(store);
        var (a, b) = (new Counter("a"), new Counter("b"));
        host.Open(scene => scene.AddRoot(Holder(a, b)));
        // Taken after Open, so flushes made during set-up do not count.
        var flushes = store.FlushCount;

        a.Value = 1;
        host.Runtime.Saves.Request();
        // Changed after the first request, so the one flush must also carry what was set between
        // the two.
        b.Value = 2;
        host.Runtime.Saves.Request();
        Assert.Equal(flushes, store.FlushCount);

        host.Step();
        Assert.Equal(flushes + 1, store.FlushCount);
        var reopened = store.Reopen();
        Assert.Equal((1, 2), (reopened.GetInt("a"), reopened.GetInt("b")));

        // Nothing asked, nothing changed: no more flushes.
        host.Step(10);
        Assert.Equal(flushes + 1, store.FlushCount);
    }

    [Fact]
    public void A_pause_stores_what_the_components_wrote_while_pausing()
    {
        var store = new MemoryPreferences();
        using var host = new HeadlessHost(store);
        host.Open(scene => scene.AddRoot(Holder(new WritesAtPause())));
        host.Step();

        // No Step follows, so the flush must happen inside Pause, after the components'
        // OnApplicationPause has run.
        host.Runtime.Pause(true);
        Assert.False(store.HasUnflushedChanges);
        Assert.Equal(1, store.Reopen().GetInt(WritesAtPause.Key));
    }

    private static SceneObject Holder(params Component[] components)
    {
        var o = new SceneObject("Holder");
        foreach (var component in components)
        {
            o.AddComponent(component);
        }

        return o;
    }

    private sealed class Counter(string key) : Component, ISavedProgress
    {
        /// <summary>
        /// Setting this stores nothing by itself; the value reaches Prefs only through
        /// WriteProgress.
        /// </summary>
        public int Value { get; set; }

        public void WriteProgress() => Prefs.WriteInt(key, Value);

        protected internal override void Awake() => Saves.Add(this);
    }

    private sealed class WritesAtPause : Component
    {
        public const string Key = "paused";

        /// <summary>
        /// Writes without requesting a save, which leaves the flush entirely to the pause.
        /// </summary>
        protected internal override void OnApplicationPause(bool paused) => Prefs.SetInt(Key, 1);
    }
}
