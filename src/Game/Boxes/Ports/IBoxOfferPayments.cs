namespace MergeTrack.Game.Boxes.Ports;

/// <summary>A rewarded ad for a box offer; true means the ad is being shown and the offer is granted now. The ad placements register as this port.</summary>
public interface IBoxOfferAds
{
    /// <param name="reward">What the ad gives, as its card names it ("+150 s of turbo").</param>
    bool WatchRewardAD(string reward);
}

/// <summary>Diamonds for a box offer; false (the player was told, the shop opens) when they do not cover it. The wallet registers as this port.</summary>
public interface IBoxOfferDiamonds
{
    bool PayDiamonds(int amount);
}

/// <summary>The announcement of a box offer granted; the congratulations panel registers as this port.</summary>
public interface IBoxOfferAnnouncer
{
    void Announce(string? picture, string text);
}
