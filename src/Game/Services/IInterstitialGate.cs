using MergeTrack.Engine.Scene;
namespace MergeTrack.Game.Services;

/// <summary>
/// The ad placements' side of closing a panel: each closed panel counts toward the next interstitial ad.
/// The ad placements register themselves as the game's gate; it sits below both, since the screens close the panels.
/// </summary>
public interface IInterstitialGate
{
    void WatchInterstitialAd();
}
