using System.Text.Json;
using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Desktop.Hosting;

/// <summary>
/// The deployment's named settings: the game's defaults, overridden by an optional "settings.json" in the
/// data folder holding one JSON object of text values, for example
/// <c>{ "PrivacyPolicyUrl": "https://example.org/privacy" }</c>. A file that cannot be read is reported in the
/// log and the defaults are used; an entry that is not text is skipped with a warning.
/// </summary>
public static class DeploymentSettings
{
    public static Dictionary<string, string> Read(string path, IReadOnlyDictionary<string, string> defaults)
    {
        var settings = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return settings;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"The settings file \"{path}\" could not be read ({e.Message}); the built-in settings are used.");
            return settings;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"The settings file \"{path}\" must hold one JSON object of names and text values; the built-in settings are used.");
                return settings;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    settings[property.Name] = property.Value.GetString()!;
                }
                else
                {
                    Log.Warning($"The setting \"{property.Name}\" in \"{path}\" is not a text value and is ignored.");
                }
            }
        }

        Log.Info($"Settings read from \"{path}\".");
        return settings;
    }
}
