namespace MergeTrack.Engine.Scene;

/// <summary>
/// Keeps the instances of a template that are done, so something made many times a second (a coin text
/// at every finish line) is made once and then handed out again instead of built and destroyed each time.
/// A returned instance is deactivated where it stands; the taker places it and activates it.
/// </summary>
public sealed class TemplatePool
{
    private readonly Template template;
    private readonly Stack<SceneObject> spare = new();

    public TemplatePool(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        this.template = template;
    }

    /// <summary>Instances waiting to be taken again.</summary>
    public int SpareCount => spare.Count;

    /// <summary>A spare instance, still inactive, or a new one when none is left.</summary>
    public SceneObject Take()
    {
        while (spare.TryPop(out var instance))
        {
            // Its parent may have gone with a screen since it was returned.
            if (instance.IsAlive)
            {
                return instance;
            }
        }

        return template.Instantiate();
    }

    /// <summary>Takes an instance back: it is deactivated and kept for the next <see cref="Take"/>.</summary>
    public void Return(SceneObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!instance.IsAlive)
        {
            return;
        }

        instance.SetActive(false);
        spare.Push(instance);
    }
}
