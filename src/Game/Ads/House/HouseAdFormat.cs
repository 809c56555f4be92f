/*
 * Tells the overlay which label to show and whether a reward applies.
 */
namespace MergeTrack.Game.Ads.House;

public enum HouseAdFormat
{
    Rewarded,
    Interstitial,
    AppOpen,
}
