using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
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

    // Readable by a person: names and texts keep their own characters instead of \u escapes.
    private static readonly JsonWriterOptions indented = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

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

    /// <summary>
    /// Reads and checks a whole document, then lets the game read every value in it (<paramref name="check"/>);
    /// on false, <paramref name="refusal"/> says why in the player's words. The moment it was exported comes
    /// with it when the document names one.
    /// </summary>
    public static bool TryRead(string text, ISaveCheck check, [NotNullWhen(true)] out SaveDocument? saved, out string refusal)
    {
        if (!TryReadFormat(text, out saved, out refusal))
        {
            return false;
        }

        return Checked(saved, check, "Import refused", out saved, out refusal);
    }

    /// <summary>
    /// A save from elsewhere than a file (a backup): the game reads every value in it before it may replace
    /// anything. <paramref name="refusedAs"/> begins the refusal ("Restore refused").
    /// </summary>
    public static bool Checked(SaveDocument candidate, ISaveCheck check, string refusedAs, [NotNullWhen(true)] out SaveDocument? saved, out string refusal)
    {
        saved = null;
        if (candidate.Entries.Count == 0)
        {
            refusal = $"{refusedAs}: it holds no saved values; {RefusalEnding}";
            return false;
        }

        string reason;
        try
        {
            if (check.TryAccept(candidate.Entries, out reason))
            {
                saved = candidate;
                refusal = "";
                return true;
            }
        }
        catch (Exception e)
        {
            // Whatever the game's reading of it throws, the save is the fault and is refused.
            reason = $"the game cannot read it ({e.GetType().Name}: {e.Message})";
        }

        refusal = $"{refusedAs}: {reason}; {RefusalEnding}";
        return false;
    }

    private static bool TryReadFormat(string text, [NotNullWhen(true)] out SaveDocument? saved, out string refusal)
    {
        saved = null;
        text = text.TrimStart('\uFEFF');
        if (string.IsNullOrWhiteSpace(text))
        {
            return Refuse("the file is empty", out refusal);
        }

        if (text.Length > MaxFileBytes)
        {
            return Refuse("it is far too large to be a save", out refusal);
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

            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var number) || number < 1)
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

            if (read.Count == 0)
            {
                return Refuse("the file holds no saved values", out refusal);
            }

            if (!root.TryGetProperty("checksum", out var checksum) || checksum.ValueKind != JsonValueKind.String
                || !string.Equals(checksum.GetString(), Checksum(read), StringComparison.OrdinalIgnoreCase))
            {
                return Refuse("the file was changed or damaged after it was exported (its checksum does not match)", out refusal);
            }

            Moment? exported = root.TryGetProperty("exported", out var moment) && moment.ValueKind == JsonValueKind.String
                && Moment.TryParse(moment.GetString(), TimeZoneInfo.Utc, out var at)
                ? at
                : null;
            saved = new SaveDocument(read, exported);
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

    /// <summary>
    /// Reads a save file, never more than <see cref="MaxFileBytes"/> of it (a device or a pipe that never ends
    /// is refused like a file that is too large), and checks it as <see cref="TryRead"/> does.
    /// </summary>
    public static bool TryReadFile(string path, ISaveCheck check, [NotNullWhen(true)] out SaveDocument? saved, out string refusal)
    {
        saved = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return Refuse($"there is no file \"{path}\"", out refusal);
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int got;
            while ((got = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, got);
                if (buffer.Length > MaxFileBytes)
                {
                    return Refuse($"\"{path}\" is far too large to be a save", out refusal);
                }
            }

            bytes = buffer.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"\"{path}\" cannot be read ({e.Message})", out refusal);
        }

        string text;
        try
        {
            text = strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return Refuse($"\"{path}\" is not a text file", out refusal);
        }

        return TryRead(text, check, out saved, out refusal);
    }

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static bool Refuse(string reason, out string refusal)
    {
        refusal = $"Import refused: {reason}; {RefusalEnding}";
        return false;
    }
}
