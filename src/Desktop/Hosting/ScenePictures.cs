using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Scene;
using EngineImage = MergeTrack.Engine.UI.Image;

namespace MergeTrack.Desktop.Hosting;

/// <summary>
/// The sprite names a scene shows as it opens: those of its active objects. A pop-up that opens later gets
/// its pictures when it is first drawn.
/// </summary>
internal static class ScenePictures
{
    public static HashSet<string> Of(GameScene scene)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in scene.Roots)
        {
            Collect(root, names);
        }

        return names;
    }

    private static void Collect(SceneObject o, HashSet<string> names)
    {
        if (!o.ActiveSelf)
        {
            return;
        }

        foreach (var component in o.Components)
        {
            switch (component)
            {
                case EngineImage { Sprite: { } sprite }:
                    names.Add(sprite);
                    break;
                case ParticleEffect particles:
                    names.Add(particles.Sprite);
                    break;
            }
        }

        foreach (var child in o.Children)
        {
            Collect(child, names);
        }
    }
}
