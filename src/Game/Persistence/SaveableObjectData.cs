using System.Text.Json.Serialization;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Persistence;

/// <summary>A world position in the snapshot file: an object with x, y and z (z is always 0 on the flat canvas).</summary>
public sealed class SnapshotPosition
{
    public float x;
    public float y;
    public float z;
}

/// <summary>One stored component: its type's full name and its fields as JSON text.</summary>
public sealed class SerializedComponent
{
    public string ComponentType = "";
    public string JsonData = "";
}

/// <summary>One marked object as the snapshot file holds it.</summary>
public sealed class SaveableObjectData
{
    public string Id = "";

    /// <summary>The object's name without "(Clone)": the template it is re-created from.</summary>
    public string PrefabName = "";

    public SnapshotPosition Position = new();

    /// <summary>The parent's name; empty at the top level.</summary>
    public string ParentName = "";

    /// <summary>The parent itself, while in memory.</summary>
    [JsonIgnore]
    public SceneObject? ParentTransform;

    public List<SerializedComponent> Components = [];

    /// <summary>The place among the parent's children, while in memory; the file does not keep it.</summary>
    [JsonIgnore]
    public int SiblingIndex;
}

/// <summary>The whole snapshot file.</summary>
public sealed class SaveableObjectsWrapper
{
    public List<SaveableObjectData> ObjectsData = [];
}
