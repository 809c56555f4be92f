/*
 * Resolves each ad unit id and the request keyword by passing its own settings key and its
 * fallback to one shared lookup. Nothing is cached here, so each call reads the settings as they
 * are then; BannerAds, for one, keeps the strings it got in Awake.
 */
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Ads;

/// <summary>
/// The ad unit of each format and the keyword every request carries. They belong to the deployment: the
/// settings file overrides the placeholders below (see the README).
/// </summary>
public static class ADIDs
{
    public const string BannerKey = "AdUnitBanner";
    public const string AppOpenKey = "AdUnitAppOpen";
    public const string RewardedADKey = "AdUnitRewarded";
    public const string InterstitialADKey = "AdUnitInterstitial";
    public const string KeywordKey = "AdKeyword";

    public const string DefaultBanner = "merge-track-banner";
    public const string DefaultAppOpen = "merge-track-app-open";
    public const string DefaultRewardedAD = "merge-track-rewarded";
    public const string DefaultInterstitialAD = "merge-track-interstitial";
    public const string DefaultKeyword = "idle-car-game";

    public static string Banner(RuntimeServices services) => Read(services, BannerKey, DefaultBanner);

    public static string AppOpen(RuntimeServices services) => Read(services, AppOpenKey, DefaultAppOpen);

    public static string RewardedAD(RuntimeServices services) => Read(services, RewardedADKey, DefaultRewardedAD);

    public static string InterstitialAD(RuntimeServices services) => Read(services, InterstitialADKey, DefaultInterstitialAD);

    public static string Keyword(RuntimeServices services) => Read(services, KeywordKey, DefaultKeyword);

    /// <summary>
    /// A key that is absent, empty or only blanks yields the fallback, so a blank line in the
    /// settings cannot produce an empty id. Other values lose their outer blanks: " unit-7 "
    /// becomes "unit-7".
    /// </summary>
    private static string Read(RuntimeServices services, string key, string fallback) =>
        services.Settings.TryGetValue(key, out var value) && !string.IsNullOrWhiteSpace(value) ? value.Trim() : fallback;
}
