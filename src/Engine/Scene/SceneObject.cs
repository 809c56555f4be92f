namespace MergeTrack.Engine.Scene;

/// <summary>
/// A node of the scene tree. Children are kept in draw order (later siblings draw on top). An object built
/// away from any scene is detached: its components wake up (set-up, enable, start) only once it joins a live
/// scene and is active in the hierarchy.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new RectTransform(this);
    }

    public string Name { get; set; }

    public RectTransform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene this object belongs to, or null while detached.</summary>
    public GameScene? Scene { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True once destruction was requested; the object disappears at the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Neither destroyed nor waiting to go at the end of this frame.</summary>
    public bool IsAlive => !IsDestroyed && !IsDestroying;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? Scene is not null);

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? Scene?.IndexOfRoot(this) ?? 0;

    internal bool IsLive => Scene is { IsLive: true };

    /// <summary>Active in a scene that runs: only then are the components awake and enabled.</summary>
    internal bool ActiveInLiveScene => IsLive && ActiveInHierarchy;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        if (IsLive)
        {
            Scene!.Host.Register(component);
            if (ActiveInHierarchy)
            {
                Scene.Host.WakeUp(component);
            }
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Depth-first search of this object and its descendants, active or not.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var result = new List<T>();
        CollectComponents(result, includeInactive);
        return result;
    }

    private void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                into.Add(match);
            }
        }

        foreach (var child in children)
        {
            child.CollectComponents(into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Close").</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Finds the first descendant with this name, searching depth first.</summary>
    public SceneObject? FindDeep(string name) => FindDeep(children, name);

    /// <summary>The first of the objects or their descendants with this name, searching depth first.</summary>
    internal static SceneObject? FindDeep(List<SceneObject> objects, string name)
    {
        foreach (var o in objects)
        {
            if (o.Name == name)
            {
                return o;
            }

            var found = FindDeep(o.children, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public SceneObject AddChild(SceneObject child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves this object under a new parent (last in draw order), keeping its local layout.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (parent == this || (parent is not null && parent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"'{Name}' cannot become a child of itself or its descendant.");
        }

        var worldPosition = Transform.Position;
        var wasActive = ActiveInLiveScene;
        var scene = Scene;
        DetachFromParent();
        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            scene?.AddRoot(this);
        }

        if (keepWorldPosition)
        {
            Transform.Position = worldPosition;
        }

        // The old scene's runtime when the object left every scene: it still has to disable what ran there.
        (Scene ?? scene)?.Host.HierarchyChanged(this, wasActive);
    }

    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    internal void SetSceneRecursive(GameScene? scene)
    {
        Scene = scene;
        if (scene is not null && scene.IsLive)
        {
            foreach (var c in components)
            {
                scene.Host.Register(c);
            }
        }

        foreach (var child in children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children;
        if (list is null)
        {
            Scene?.MoveRoot(this, index);
            return;
        }

        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        var wasActive = ActiveInLiveScene;
        activeSelf = active;
        Scene?.Host.HierarchyChanged(this, wasActive);
    }

    /// <summary>Keeps this root object alive when the next scene replaces the current one.</summary>
    public void DontDestroyOnLoad()
    {
        if (Parent is not null)
        {
            SetParent(null);
        }

        Scene?.Runtime.Scenes.KeepAcrossScenes(this);
    }

    /// <summary>Requests destruction; the object and its components go at the end of the frame.</summary>
    public static void Destroy(SceneObject? target)
    {
        if (target is not { IsAlive: true })
        {
            return;
        }

        if (target.IsLive)
        {
            target.IsDestroying = true;
            target.Scene!.Host.QueueDestroy(target);
        }
        else
        {
            target.DestroyNow();
        }
    }

    internal void DestroyNow()
    {
        // Backwards by index, without a copy: each child leaves the list as it is destroyed, and a child's
        // destruction may take siblings with it.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count)
            {
                children[i].DestroyNow();
            }
        }

        var host = IsLive ? Scene!.Host : null;
        if (IsLive)
        {
            Scene!.Runtime.Tweens.Kill(Transform);
        }

        foreach (var c in components)
        {
            host?.Destroy(c);
            c.MarkDestroyed();
        }

        DetachFromParent();
        IsDestroyed = true;
        Scene = null;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public override string ToString() => Name;
}
