using System.Numerics;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Engine.Tests.Core;

/// <summary>Small scene-building helpers shared by the core tests.</summary>
internal static class Stage
{
    /// <summary>Adds a scene built by <paramref name="build"/> to the build order and makes it the active one.</summary>
    public static GameScene Open(this HeadlessHost host, Action<GameScene> build, string name = "Test")
    {
        host.Runtime.Scenes.Add(new SceneDefinition(name, build));
        return host.Runtime.Scenes.Load(host.Runtime.Scenes.BuildOrder.Count - 1);
    }

    /// <summary>An object with a probe, as a root of the scene or a child of <paramref name="parent"/>.</summary>
    public static Probe Probed(this GameScene scene, Journal journal, string name, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        var probe = o.AddComponent(new Probe(journal));
        if (parent is null)
        {
            scene.AddRoot(o);
        }
        else
        {
            parent.AddChild(o);
        }

        return probe;
    }

    /// <summary>A rectangle with an image, placed by its top-left corner in its parent (or on the canvas).</summary>
    public static SceneObject Box(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        o.Transform.PlaceTopLeft(x, y, width, height);
        o.AddComponent<Image>();
        parent?.AddChild(o);
        return o;
    }

    public static Vector2 Center(this SceneObject o) => o.Transform.WorldCenter;
}
