/*
 * Checks what survives a scene change and how an asynchronous load reports its progress, driving a
 * HeadlessHost frame by frame. Each test opens a scene named Start, registers Gameplay behind it
 * in the build order, loads that by name or index and steps the host. Probes write their callbacks
 * to the shared journal under keys such as Board.Awake, and the assertions count or order those
 * entries. xUnit creates a new instance for each test case, so every case begins with an empty
 * journal.
 */
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.Tests.Core;

public sealed class SceneChangeTests
{
    private readonly Journal journal = new();

    [Theory]
    [InlineData("scene code")]
    [InlineData("set-up")]
    [InlineData("later")]
    public void Objects_kept_across_a_scene_change_live_on_while_the_others_are_destroyed(string keptIn)
    {
        using var host = new HeadlessHost();
        Probe audio = null!;
        Probe loader = null!;
        host.Open(scene =>
        {
            var music = new SceneObject("Audio");
            // OnAwake is set in the initializer so that it is in place before the component is
            // added; the "set-up" case marks the object from inside that callback.
            audio = music.AddComponent(new Probe(journal) { OnAwake = self => Keep(self.SceneObject, keptIn == "set-up") });
            scene.AddRoot(music);
            Keep(music, keptIn == "scene code");
            loader = scene.Probed(journal, "Loader");
        }, "Start");
        Keep(audio.SceneObject, keptIn == "later");
        host.Runtime.Scenes.Add(new SceneDefinition("Gameplay", scene => scene.Probed(journal, "Board")));
        host.Step(2);
        Assert.Equal(2, audio.Updates);

        host.Runtime.Scenes.Load("Gameplay");
        host.Step(2);

        Assert.Equal(1, journal.Count("Loader.OnDestroy"));
        Assert.True(loader.SceneObject.IsDestroyed);
        Assert.False(audio.SceneObject.IsDestroyed);
        Assert.Same(audio.SceneObject, host.Find("Audio"));
        // Two frames before the load and two after it make four, so the survivor misses no frame.
        // The single Awake and the absent OnDisable show that it was carried over, not rebuilt.
        Assert.Equal(4, audio.Updates);
        Assert.Equal(1, journal.Count("Audio.Awake"));
        Assert.Equal(0, journal.Count("Audio.OnDisable"));
        Assert.Equal(2, journal.Count("Board.Update"));
        Assert.Equal("Gameplay", host.Scene.Name);
    }

    private static void Keep(SceneObject o, bool now)
    {
        if (now)
        {
            o.DontDestroyOnLoad();
        }
    }

    [Fact]
    public void Loading_reports_progress_up_to_nine_tenths_and_holds_there_until_activation_is_allowed()
    {
        using var host = new HeadlessHost();
        host.Open(scene => scene.Probed(journal, "Loader"), "Start");
        var gameplay = new SceneDefinition("Gameplay", scene => scene.Probed(journal, "Board"));
        gameplay.LoadWork.Add(() => Steps(4));
        gameplay.LoadWork.Add(() => Steps(2));
        host.Runtime.Scenes.Add(gameplay);

        // Index 1 is Gameplay, because Open has already put Start at index 0.
        var operation = host.Runtime.Scenes.LoadAsync(1);
        // Activation is held back before the first step, while the load has not yet advanced.
        operation.AllowSceneActivation = false;
        var completed = 0;
        operation.Completed += _ => completed++;
        Assert.Equal(0f, operation.Progress);
        var seen = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            seen.Add(operation.Progress);
        }

        Assert.InRange(seen[0], 0.01f, 0.2f);
        Assert.Contains(seen, p => p is > 0.2f and < 0.8f);
        for (var i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i] >= seen[i - 1], $"progress went back at frame {i}");
        }

        Assert.Equal(0.9f, seen[^1], 4);
        // Index 10 is the eleventh frame. Progress has reached 0.9 by then and stays there for the
        // remaining frames, as nothing but activation is left.
        Assert.Equal(0.9f, seen[10], 4);
        Assert.False(operation.IsDone);
        Assert.Equal("Start", host.Scene.Name);
        Assert.Equal(0, journal.Count("Board.Awake"));

        operation.AllowSceneActivation = true;
        host.Step();

        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("Gameplay", host.Scene.Name);
        Assert.Equal(1, journal.Count("Loader.OnDestroy"));
        Assert.Equal(["Board.Awake", "Board.OnEnable", "Board.Start", "Board.Update"], journal.Only("Board.Awake", "Board.OnEnable", "Board.Start", "Board.Update"));
    }

    /// <summary>
    /// Yields the finished share after each step, so Steps(4) gives 0.25, 0.5, 0.75 and 1. It runs
    /// lazily, one step for each request of the consumer.
    /// </summary>
    private static IEnumerable<float> Steps(int count)
    {
        for (var i = 1; i <= count; i++)
        {
            yield return i / (float)count;
        }
    }
}
