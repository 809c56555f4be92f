using System.Numerics;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Persistence;

/// <summary>
/// Marks a scene object whose place the snapshot file keeps. A scene object gets a fixed <see cref="id"/> from
/// the scene builder; an object made at run time gets a fresh one at set-up.
/// </summary>
public sealed class SaveableObject : Component
{
    private const string CloneSuffix = "(Clone)";

    public string id = "";

    public string Id => id;

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(id))
        {
            GenerateUniqueId();
        }
    }

    /// <summary>The scene's name and a new random identifier ("Gameplay_1b4e28ba-2fa1-11d2-883f-0016d3cca427").</summary>
    public void GenerateUniqueId() => id = $"{SceneObject.Scene?.Name ?? "Scene"}_{Guid.NewGuid():D}";

    public SaveableObjectData Save()
    {
        var position = Transform.Position;
        var data = new SaveableObjectData
        {
            Id = id,
            PrefabName = Name.Replace(CloneSuffix, "", StringComparison.Ordinal),
            Position = new SnapshotPosition { x = position.X, y = position.Y, z = 0 },
            ParentName = SceneObject.Parent?.Name ?? "",
            ParentTransform = SceneObject.Parent,
            SiblingIndex = SceneObject.SiblingIndex,
        };

        foreach (var component in SceneObject.Components)
        {
            if (ComponentFields.IsStored(component))
            {
                data.Components.Add(new SerializedComponent
                {
                    ComponentType = component.GetType().FullName ?? component.GetType().Name,
                    JsonData = ComponentFields.Write(component),
                });
            }
        }

        return data;
    }

    public void Load(SaveableObjectData data)
    {
        Transform.Position = new Vector2(data.Position.x, data.Position.y);
        foreach (var stored in data.Components)
        {
            foreach (var component in SceneObject.Components)
            {
                if (component.GetType().FullName == stored.ComponentType)
                {
                    ComponentFields.Read(component, stored.JsonData);
                    break;
                }
            }
        }
    }
}
