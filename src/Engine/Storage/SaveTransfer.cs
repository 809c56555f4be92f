using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using MergeTrack.Engine.Platform;

namespace MergeTrack.Engine.Storage;

/// <summary>
/// The save file a player carries between machines: one JSON document of every stored key with its kind and
/// value, the format's name and version, and a SHA-256 checksum of the entries. Reading checks all of it
/// before anything is changed, so a damaged, cut-off, foreign or newer file is refused whole with a reason
/// the player can read, and the store stays as it was.
/// </summary>
public static class SaveTransfer
{
    public const string FormatName = "merge-track-save";
    public const int FormatVersion = 1;

    /// <summary>Far above any real save; a larger file is not read at all.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    public const string RefusalEnding = "nothing was changed.";

    private static readonly JsonWriterOptions indented = new() { Indented = true };

    /// <summary>The document of everything the store holds now.</summary>
    public static string Export(IPreferences store, Moment exported)
    {
        var entries = store.Entries();
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, indented))
        {
            json.WriteStartObject();
            json.WriteString("format", FormatName);
            json.WriteNumber("version", FormatVersion);
            json.WriteString("exported", exported.ToString());
            json.WriteString("checksum", Checksum(entries));
            json.WriteStartArray("entries");
            foreach (var entry in entries)
            {
                json.WriteStartObject();
                json.WriteString("key", entry.Key);
                json.WriteString("type", TypeName(entry.Type));
                json.WriteString("value", entry.Text);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads and checks a whole document; on false, <paramref name="refusal"/> says why in the player's words.</summary>
    public static bool TryRead(string text, out IReadOnlyList<StoredPreference> entries, out string refusal)
    {
        entries = [];
        if (string.IsNullOrWhiteSpace(text))
        {
            return Refuse("the file is empty", out refusal);
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return Refuse("the file is damaged or cut off (it is not a complete save document)", out refusal);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
                || format.GetString() != FormatName)
            {
                return Refuse("the file is not a Merge Track save", out refusal);
            }

            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var number) || number < 1)
            {
                return Refuse("the file has no readable format version", out refusal);
            }

            if (number > FormatVersion)
            {
                return Refuse($"the file was made by a newer version of the game (format {number}; this game reads format {FormatVersion})", out refusal);
            }

            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                return Refuse("the file holds no list of saved values", out refusal);
            }

            var read = new List<StoredPreference>(list.GetArrayLength());
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var item in list.EnumerateArray())
            {
                if (!TryReadEntry(item, out var entry))
                {
                    return Refuse($"saved value {read.Count + 1} is damaged", out refusal);
                }

                if (!keys.Add(entry.Key))
                {
                    return Refuse($"the key \"{entry.Key}\" is saved twice", out refusal);
                }

                read.Add(entry);
            }

            if (!root.TryGetProperty("checksum", out var checksum) || checksum.ValueKind != JsonValueKind.String
                || !string.Equals(checksum.GetString(), Checksum(read), StringComparison.OrdinalIgnoreCase))
            {
                return Refuse("the file was changed or damaged after it was exported (its checksum does not match)", out refusal);
            }

            entries = read;
            refusal = "";
            return true;
        }
    }

    /// <summary>
    /// Replaces everything in the store with the entries, as one flush: the store keeps either all of the old
    /// values or all of the new ones. True when the store is saving.
    /// </summary>
    public static bool Apply(IPreferences store, IReadOnlyList<StoredPreference> entries)
    {
        store.DeleteAll();
        foreach (var entry in entries)
        {
            store.TrySet(entry);
        }

        return store.Flush();
    }

    private static bool TryReadEntry(JsonElement item, out StoredPreference entry)
    {
        entry = default;
        if (item.ValueKind != JsonValueKind.Object
            || !item.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String
            || !item.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !item.TryGetProperty("value", out var value) || value.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        var kind = type.GetString() switch
        {
            "int" => PreferenceType.Int,
            "float" => PreferenceType.Float,
            "string" => PreferenceType.String,
            _ => (PreferenceType?)null,
        };
        var keyText = key.GetString();
        var valueText = value.GetString();
        if (kind is null || string.IsNullOrEmpty(keyText) || valueText is null || !IsValue(kind.Value, valueText))
        {
            return false;
        }

        entry = new StoredPreference(keyText, kind.Value, valueText);
        return true;
    }

    private static bool IsValue(PreferenceType type, string text) => type switch
    {
        PreferenceType.Int => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
        PreferenceType.Float => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
        _ => true,
    };

    private static string TypeName(PreferenceType type) => type switch
    {
        PreferenceType.Int => "int",
        PreferenceType.Float => "float",
        _ => "string",
    };

    // Over the entries' own text, so the document's spacing and member order do not matter.
    private static string Checksum(IReadOnlyList<StoredPreference> entries)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var entry in entries)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(entry.Key)));
            hash.AppendData("\u001F"u8);
            hash.AppendData(Encoding.UTF8.GetBytes(TypeName(entry.Type)));
            hash.AppendData("\u001F"u8);
            hash.AppendData(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(entry.Text)));
            hash.AppendData("\n"u8);
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    private static bool Refuse(string reason, out string refusal)
    {
        refusal = $"Import refused: {reason}; {RefusalEnding}";
        return false;
    }
}
