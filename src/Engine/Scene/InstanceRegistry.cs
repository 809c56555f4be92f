namespace MergeTrack.Engine.Scene;

/// <summary>What happens when a second instance of a kind registers while the first is still alive.</summary>
public enum DuplicateRule
{
    /// <summary>The first one stays; the newcomer is refused (and usually destroys itself).</summary>
    KeepFirst,

    /// <summary>The newcomer takes the place of the first one.</summary>
    Replace,
}

/// <summary>
/// The single instances of one running game, by kind: a component declares at set-up what it provides, by
/// registering itself as the one <typeparamref name="T"/> of its game (a class or a port interface it serves),
/// and every other part of the game finds it here. Its places leave with it: the engine lets go of every place
/// a component holds as the component is destroyed, so nothing is ever unregistered by hand. A destroyed
/// component is never answered, and the registry empties when its game ends, so two games in one process
/// never see each other's instances.
/// </summary>
public sealed class InstanceRegistry
{
    private readonly Dictionary<Type, object> entries = [];

    /// <summary>
    /// Makes <paramref name="instance"/> the game's <typeparamref name="T"/>. Returns false, and changes
    /// nothing, when the rule is <see cref="DuplicateRule.KeepFirst"/> and another live instance holds it.
    /// </summary>
    public bool Register<T>(T instance, DuplicateRule rule = DuplicateRule.Replace) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (rule == DuplicateRule.KeepFirst && Find<T>() is { } held && !ReferenceEquals(held, instance))
        {
            return false;
        }

        entries[typeof(T)] = instance;
        if (instance is Component component)
        {
            component.HoldsInstancePlace = true;
        }

        return true;
    }

    /// <summary>
    /// Lets go of <paramref name="instance"/>'s place of kind <typeparamref name="T"/> while it lives on: only for
    /// a place that marks a passing state (the focused text field); a lifetime ends by itself.
    /// </summary>
    internal void Unregister<T>(T instance) where T : class
    {
        if (entries.TryGetValue(typeof(T), out var held) && ReferenceEquals(held, instance))
        {
            entries.Remove(typeof(T));
        }
    }

    /// <summary>Lets go of every place <paramref name="component"/> holds; the engine calls it as the component is destroyed.</summary>
    internal void Release(Component component)
    {
        // Most components (cars, labels, pictures) never hold a place, and their destruction costs nothing here.
        if (!component.HoldsInstancePlace)
        {
            return;
        }

        component.HoldsInstancePlace = false;
        foreach (var (kind, held) in entries)
        {
            if (ReferenceEquals(held, component))
            {
                entries.Remove(kind);
            }
        }
    }

    /// <summary>The live <typeparamref name="T"/> of this game, or null when the game has none.</summary>
    public T? Find<T>() where T : class
    {
        if (!entries.TryGetValue(typeof(T), out var held))
        {
            return null;
        }

        if (held is Component { IsDestroyed: true })
        {
            entries.Remove(typeof(T));
            return null;
        }

        return (T)held;
    }

    /// <summary>The game's <typeparamref name="T"/>, for a collaborator the scene must have.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"The game has no {typeof(T).Name}; the scene is missing it.");

    /// <summary>How many kinds are registered.</summary>
    public int Count => entries.Count;

    internal void Clear() => entries.Clear();
}
