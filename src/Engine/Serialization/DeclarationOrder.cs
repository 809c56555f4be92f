using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace MergeTrack.Engine.Serialization;

/// <summary>
/// Puts the members of a record in the order they are written in the source: the base type's members
/// before the derived type's, and fields and auto-properties of one type as they are declared. The
/// serializer on its own lists properties before fields and derived members before inherited ones.
/// Members given an explicit order keep it.
/// </summary>
internal static class DeclarationOrder
{
    public static DefaultJsonTypeInfoResolver CreateResolver()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(Apply);
        return resolver;
    }

    private static void Apply(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2)
        {
            return;
        }

        var members = new List<(int Depth, int Position, JsonPropertyInfo Property)>(info.Properties.Count);
        foreach (var property in info.Properties)
        {
            members.Add(Place(property));
        }

        members.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Position.CompareTo(b.Position));
        info.Properties.Clear();
        foreach (var member in members)
        {
            info.Properties.Add(member.Property);
        }
    }

    private static (int Depth, int Position, JsonPropertyInfo Property) Place(JsonPropertyInfo property)
    {
        if (property.AttributeProvider is not MemberInfo member || member.DeclaringType is null)
        {
            return (int.MaxValue, int.MaxValue, property);
        }

        var depth = DepthOf(member.DeclaringType);
        return member switch
        {
            FieldInfo field => (depth, RowOf(field), property),
            PropertyInfo prop => (depth, PositionOf(prop), property),
            _ => (depth, int.MaxValue, property),
        };
    }

    // An auto-property sits in the field table through its compiler-made backing field, which keeps it in
    // line with the fields declared around it; a computed property follows the fields of its type.
    private static int PositionOf(PropertyInfo property)
    {
        var backing = property.DeclaringType!.GetField(
            $"<{property.Name}>k__BackingField",
            BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        return backing is not null ? RowOf(backing) : (1 << 24) + (property.MetadataToken & 0x00FFFFFF);
    }

    private static int RowOf(MemberInfo member) => member.MetadataToken & 0x00FFFFFF;

    private static int DepthOf(Type type)
    {
        var depth = 0;
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            depth++;
        }

        return depth;
    }
}
