using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace MergeTrack.Engine.Serialization;

/// <summary>
/// The JSON form of the game's stored records: public fields as members under their declared names, in
/// declaration order (base type first), enumerations as integers. <see cref="Serialize{T}"/> writes the
/// compact text kept in the preferences store, <see cref="SerializeIndented{T}"/> the readable text of
/// files meant to be looked at. Unknown members are ignored when reading, so an older game reads a newer
/// document.
/// </summary>
public static class GameJson
{
    private static readonly JsonSerializerOptions compact = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions indented = CreateOptions(indented: true);

    /// <summary>The settings behind the compact form, for converters that serialise nested values.</summary>
    public static JsonSerializerOptions Options => compact;

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, compact);

    public static string SerializeIndented<T>(T value) => JsonSerializer.Serialize(value, indented);

    /// <summary>Reads a document; throws <see cref="JsonException"/> when the text is not a valid document of T.</summary>
    public static T? Deserialize<T>(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return JsonSerializer.Deserialize<T>(text, compact);
    }

    /// <summary>
    /// Reads a document, or says why it could not: malformed text, members of the wrong kind, or a
    /// document that is empty or "null" all give false with a readable reason.
    /// </summary>
    public static bool TryDeserialize<T>(string? text, [NotNullWhen(true)] out T? value, out string error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize<T>(text, compact);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }

        if (value is null)
        {
            error = "the document is null";
            return false;
        }

        error = "";
        return true;
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            PropertyNamingPolicy = null,
            // A NaN or infinite float in a record must not make a save throw and lose the whole document.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = DeclarationOrder.CreateResolver(),
        };
        options.MakeReadOnly();
        return options;
    }
}
