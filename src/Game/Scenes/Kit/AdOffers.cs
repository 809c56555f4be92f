namespace MergeTrack.Game.Scenes.Kit;

/// <summary>What each button that starts a rewarded ad says it gives, before the ad starts.</summary>
public static class AdOffers
{
    public const string Car = "AD: +1 car";
}
