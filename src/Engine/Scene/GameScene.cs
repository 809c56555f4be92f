namespace MergeTrack.Engine.Scene;

/// <summary>One loaded scene: its root objects in draw order.</summary>
public sealed class GameScene
{
    private readonly List<SceneObject> roots = [];

    internal GameScene(IGameRuntime runtime, ISceneHost host, string name)
    {
        Runtime = runtime;
        Host = host;
        Name = name;
    }

    public IGameRuntime Runtime { get; }

    internal ISceneHost Host { get; }

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>True once the scene has been activated; components wake when objects join a live scene.</summary>
    public bool IsLive { get; internal set; }

    public SceneObject AddRoot(SceneObject root)
    {
        // An object moved here from a scene still being built was never awake, whatever its active flag says.
        var wasActive = root.ActiveInLiveScene;
        if (root.Parent is not null || root.Scene is not null)
        {
            root.DetachFromParent();
        }

        roots.Add(root);
        root.SetSceneRecursive(this);
        Host.HierarchyChanged(root, wasActive);
        return root;
    }

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal int IndexOfRoot(SceneObject root) => roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        if (roots.Remove(root))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), root);
        }
    }

    /// <summary>Finds an object by a slash-separated path from a root ("Canvas/TopBar/Coins").</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name != rootName)
            {
                continue;
            }

            if (slash < 0)
            {
                return root;
            }

            var found = root.Find(path[(slash + 1)..]);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds the first object with this name anywhere in the scene.</summary>
    public SceneObject? FindDeep(string name) => SceneObject.FindDeep(roots, name);

    public T? FindComponent<T>() where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
