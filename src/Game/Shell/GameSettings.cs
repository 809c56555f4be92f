using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Shell;

/// <summary>
/// The web addresses the deployment sets: the game's store page and its privacy policy. A missing or blank
/// setting falls back to the placeholder address.
/// </summary>
public static class GameSettings
{
    public const string PrivacyPolicyUrlKey = "PrivacyPolicyUrl";
    public const string StorePageUrlKey = "StorePageUrl";
    public const string DefaultPrivacyPolicyUrl = "https://example.com/merge-track/privacy-policy";
    public const string DefaultStorePageUrl = "https://example.com/merge-track";

    public static string PrivacyPolicyUrl(RuntimeServices services) => Read(services.Settings, PrivacyPolicyUrlKey, DefaultPrivacyPolicyUrl);

    public static string StorePageUrl(RuntimeServices services) => Read(services.Settings, StorePageUrlKey, DefaultStorePageUrl);

    /// <summary>Every address the game may open, for the browser launcher's list of allowed addresses.</summary>
    public static IReadOnlyList<string> Addresses(IReadOnlyDictionary<string, string> settings) =>
    [
        Read(settings, PrivacyPolicyUrlKey, DefaultPrivacyPolicyUrl),
        Read(settings, StorePageUrlKey, DefaultStorePageUrl),
    ];

    private static string Read(IReadOnlyDictionary<string, string> settings, string key, string fallback) =>
        settings.TryGetValue(key, out var value) && !string.IsNullOrWhiteSpace(value) ? value.Trim() : fallback;
}
