using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Serialization;

namespace MergeTrack.Game.Persistence;

/// <summary>
/// The stored state of a component in a snapshot: its public fields that hold plain values, as one JSON
/// object. Only component types marked serialisable take part; fields that point into the scene (objects,
/// components, templates, actions) are left out, since a reference cannot outlive the run it points into.
/// </summary>
internal static class ComponentFields
{
    public static bool IsStored(Component component) =>
        component is not SaveableObject && Attribute.IsDefined(component.GetType(), typeof(SerializableAttribute), inherit: false);

    public static string Write(Component component)
    {
        var members = new JsonObject();
        foreach (var field in PlainFields(component.GetType()))
        {
            try
            {
                members[field.Name] = JsonSerializer.SerializeToNode(field.GetValue(component), field.FieldType, GameJson.Options);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                Log.Warning($"The field {field.Name} of {component} cannot be kept in the snapshot ({e.Message}) from SaveManager");
            }
        }

        return members.ToJsonString(GameJson.Options);
    }

    /// <summary>Overwrites the fields the text holds; a field it lacks, or holds in another form, keeps its value.</summary>
    public static void Read(Component component, string json)
    {
        JsonObject? members;
        try
        {
            members = JsonNode.Parse(json) as JsonObject;
        }
        catch (JsonException e)
        {
            Log.Warning($"The stored fields of {component} are not readable ({e.Message}); it keeps its own from SaveManager");
            return;
        }

        if (members is null)
        {
            Log.Warning($"The stored fields of {component} are not an object; it keeps its own from SaveManager");
            return;
        }

        foreach (var field in PlainFields(component.GetType()))
        {
            if (!members.TryGetPropertyValue(field.Name, out var node))
            {
                continue;
            }

            try
            {
                field.SetValue(component, node.Deserialize(field.FieldType, GameJson.Options));
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
            {
                Log.Warning($"The stored {field.Name} of {component} does not fit the field ({e.Message}); it keeps its value from SaveManager");
            }
        }
    }

    private static IEnumerable<FieldInfo> PlainFields(Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsInitOnly && !PointsIntoTheScene(field.FieldType))
            {
                yield return field;
            }
        }
    }

    private static bool PointsIntoTheScene(Type type) =>
        typeof(Component).IsAssignableFrom(type) || typeof(SceneObject).IsAssignableFrom(type)
        || typeof(Template).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type)
        || typeof(RectTransform).IsAssignableFrom(type);
}
