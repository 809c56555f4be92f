namespace MergeTrack.Engine.Scene;

/// <summary>
/// A factory for a kind of scene object (a car, a message label, a box). Every instance is named like the
/// template with "(Clone)" appended, and its components wake as it joins the scene.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var instance = build();
        instance.Name = Name + "(Clone)";
        if (parent is not null)
        {
            instance.SetParent(parent);
        }

        return instance;
    }

    public override string ToString() => Name;
}
