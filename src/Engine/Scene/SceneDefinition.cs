namespace MergeTrack.Engine.Scene;

/// <summary>
/// A scene in the build order: the loading work to do before it can activate (each step yields the fraction
/// of its own work done, 0 … 1) and the code that builds its objects.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<GameScene> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    public Action<GameScene> Build { get; }

    /// <summary>Loading work run one step per frame before activation (art, sounds, content, store).</summary>
    public List<Func<IEnumerable<float>>> LoadWork { get; } = [];
}
