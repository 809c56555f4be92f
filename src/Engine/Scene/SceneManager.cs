using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.UI;

namespace MergeTrack.Engine.Scene;

/// <summary>Scenes in build order, the active scene, loading with progress, and objects kept across loads.</summary>
public sealed class SceneManager
{
    private readonly IGameRuntime runtime;
    private readonly ISceneHost host;
    private readonly List<SceneDefinition> buildOrder = [];
    /// <summary>
    /// Set and cleared together with loadSteps; non-null means a background load is pending.
    /// </summary>
    private SceneLoadOperation? loading;
    private IEnumerator<float>? loadSteps;

    internal SceneManager(IGameRuntime runtime, ISceneHost host)
    {
        this.runtime = runtime;
        this.host = host;
        Persistent = new GameScene(runtime, host, "DontDestroyOnLoad") { IsLive = true };
    }

    public IReadOnlyList<SceneDefinition> BuildOrder => buildOrder;

    public GameScene? Active { get; private set; }

    public int ActiveIndex { get; private set; } = -1;

    /// <summary>Holds the objects kept across scene loads.</summary>
    public GameScene Persistent { get; }

    public event Action<GameScene>? SceneActivated;

    /// <summary>True while a scene loads in the background and is not held at 90 % waiting to be let in.</summary>
    public bool IsLoading => loading is not null && (loading.Progress < 0.9f || loading.AllowSceneActivation);

    public void Add(SceneDefinition scene) => buildOrder.Add(scene);

    public SceneDefinition? Find(string name) => buildOrder.Find(s => s.Name == name);

    /// <summary>Builds and activates a scene at once, replacing the active one.</summary>
    public GameScene Load(int index)
    {
        var definition = buildOrder[index];
        foreach (var _ in RunLoadWork(definition))
        {
        }

        return host.InContext(() => Activate(index));
    }

    /// <summary>
    /// An unknown name gives index -1, so the list lookup throws before the active scene is
    /// touched.
    /// </summary>
    public GameScene Load(string name) => Load(buildOrder.FindIndex(s => s.Name == name));

    /// <summary>Starts loading a scene in the background; one step of loading work runs per frame.</summary>
    public SceneLoadOperation LoadAsync(int index)
    {
        if (loading is not null)
        {
            Log.Warning($"Scene '{loading.Scene.Name}' is already loading; '{buildOrder[index].Name}' waits for nothing.");
            return loading;
        }

        var definition = buildOrder[index];
        loading = new SceneLoadOperation(definition) { Progress = 0f };
        // The iterator is lazy: no loading work runs until AdvanceLoading first calls MoveNext.
        loadSteps = RunLoadWork(definition).GetEnumerator();
        loadIndex = index;
        return loading;
    }

    private int loadIndex;

    /// <summary>
    /// Each work gets an equal share: with two works, the second reporting 0.5 yields (1 + 0.5) / 2
    /// = 0.75. A work that throws is logged and skipped, so the scene still activates. The yield
    /// sits outside the try because C# forbids yielding inside a try that has a catch.
    /// </summary>
    private IEnumerable<float> RunLoadWork(SceneDefinition definition)
    {
        var works = definition.LoadWork;
        for (var i = 0; i < works.Count; i++)
        {
            IEnumerable<float> work;
            try
            {
                work = works[i]();
            }
            catch (Exception e)
            {
                Log.Error($"Loading work {i} of scene '{definition.Name}' failed to start: {e.Message}");
                continue;
            }

            using var steps = work.GetEnumerator();
            while (true)
            {
                float part;
                try
                {
                    if (!steps.MoveNext())
                    {
                        break;
                    }

                    part = Math.Clamp(steps.Current, 0f, 1f);
                }
                catch (Exception e)
                {
                    Log.Error($"Loading work {i} of scene '{definition.Name}' failed: {e.Message}");
                    break;
                }

                yield return (i + part) / works.Count;
            }
        }

        // Brings progress to the top even when there is no work or the last one failed.
        yield return 1f;
    }

    internal void AdvanceLoading()
    {
        if (loading is null || loadSteps is null)
        {
            return;
        }

        // The call that reaches 0.9 returns as well, so activation waits for a later call.
        if (loading.Progress < 0.9f)
        {
            if (loadSteps.MoveNext())
            {
                loading.Progress = Math.Min(0.9f, loadSteps.Current * 0.9f);
            }
            else
            {
                loading.Progress = 0.9f;
            }

            return;
        }

        if (!loading.AllowSceneActivation)
        {
            return;
        }

        // Cleared before activating, so code woken by the new scene can start another load instead
        // of getting this one back.
        var operation = loading;
        loading = null;
        loadSteps.Dispose();
        loadSteps = null;
        Activate(loadIndex);
        operation.Complete();
    }

    private GameScene Activate(int index)
    {
        if (Active is not null)
        {
            Unload(Active);
        }

        var definition = buildOrder[index];
        var scene = new GameScene(runtime, host, definition.Name);
        definition.Build(scene);
        Active = scene;
        ActiveIndex = index;
        scene.IsLive = true;
        // Roots added during Build joined a scene that was not live, which skips registration;
        // this second pass registers their components with the host before they wake.
        foreach (var root in scene.Roots.ToArray())
        {
            root.SetSceneRecursive(scene);
        }

        // Set-up of every component of the new scene before any of them starts.
        host.WakeUpTrees(scene.Roots.ToArray());

        // Laid out before the first Start, so a component placing things at a grid cell finds the cell in place.
        LayoutGroup.LayoutAll(host);

        SceneActivated?.Invoke(scene);
        return scene;
    }

    /// <summary>Destroys every scene, the kept objects too, so each component's clean-up runs.</summary>
    internal void UnloadAll()
    {
        if (Active is not null)
        {
            Unload(Active);
            Active = null;
            ActiveIndex = -1;
        }

        Unload(Persistent);
    }

    private void Unload(GameScene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            root.DestroyNow();
        }

        // Only after the roots are gone, because DestroyNow reaches the host and kills tweens only
        // in a live scene.
        if (scene != Persistent)
        {
            scene.IsLive = false;
        }

        host.FlushDestroys();
    }

    internal void KeepAcrossScenes(SceneObject root)
    {
        if (root.Scene == Persistent)
        {
            return;
        }

        // Detaching leaves the object's Scene set, so AddRoot can still tell whether it was awake.
        root.DetachFromParent();
        Persistent.AddRoot(root);
    }
}
