namespace MergeTrack.Engine.Scene;

/// <summary>
/// What the scene tree asks of the frame loop that runs it: components joining, waking, switching and going,
/// and game code run the way the loop runs it.
/// </summary>
internal interface ISceneHost
{
    void Register(Component component);

    void WakeUp(Component component);

    void WakeUpTrees(IReadOnlyList<SceneObject> roots);

    void HierarchyChanged(SceneObject o, bool wasActive);

    void EnabledChanged(Component component);

    void QueueDestroy(SceneObject o);

    void QueueDestroy(Component component);

    void Destroy(Component component);

    void FlushDestroys();

    /// <summary>Calls an action on every started, enabled component of a kind, in the order they joined.</summary>
    void ForEachActive<T>(Action<T> call) where T : Component;

    /// <summary>Runs game code between frames as the frame loop would, so async routines it starts resume on the loop.</summary>
    T InContext<T>(Func<T> action);
}
