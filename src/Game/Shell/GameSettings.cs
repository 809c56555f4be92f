using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Shell;

/// <summary>
/// The web addresses the deployment sets: the game's store page and its privacy policy. A missing or blank
/// setting means the deployment has none: the store page button is hidden, and the privacy policy is the
/// game's own text alone.
/// </summary>
public static class GameSettings
{
    public const string PrivacyPolicyUrlKey = "PrivacyPolicyUrl";
    public const string StorePageUrlKey = "StorePageUrl";
    /// <summary>The privacy policy's web page; "" when the deployment has none.</summary>
    public static string PrivacyPolicyUrl(RuntimeServices services) => Read(services.Settings, PrivacyPolicyUrlKey);

    /// <summary>The store page; "" when the deployment has none.</summary>
    public static string StorePageUrl(RuntimeServices services) => Read(services.Settings, StorePageUrlKey);

    /// <summary>Every address the game may open, for the browser launcher's list of allowed addresses.</summary>
    public static IReadOnlyList<string> Addresses(IReadOnlyDictionary<string, string> settings)
    {
        var addresses = new List<string>(2);
        foreach (var key in new[] { PrivacyPolicyUrlKey, StorePageUrlKey })
        {
            if (Read(settings, key) is { Length: > 0 } address)
            {
                addresses.Add(address);
            }
        }

        return addresses;
    }

    private static string Read(IReadOnlyDictionary<string, string> settings, string key) =>
        settings.TryGetValue(key, out var value) && !string.IsNullOrWhiteSpace(value) ? value.Trim() : "";
}
