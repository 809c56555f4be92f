using System.Globalization;
using MergeTrack.Game.Track.Turbo;

namespace MergeTrack.Game.Scenes.Kit;

/// <summary>What each button that starts a rewarded ad says it gives, before the ad starts.</summary>
public static class AdOffers
{
    public const string Car = "AD: +1 car";
    public const string Spin = "AD: 1 spin";
    public const string OpenRow = "AD: open";
    public const string TripleOffline = "AD: x3 coins";
    public const string PinkBoxes = "AD: the boxes";

    public static string Turbo { get; } = string.Format(CultureInfo.InvariantCulture, "AD: +{0} s", TurboManager.PortionSeconds);

    /// <summary>The auto-play control's caption while no auto-play time is left: what a press gives.</summary>
    public static string AutoPlay { get; } = string.Format(CultureInfo.InvariantCulture, "AD +{0:0}s", MergeTrack.Game.Guidance.AutoPlay.SecondsPerAd);
}
