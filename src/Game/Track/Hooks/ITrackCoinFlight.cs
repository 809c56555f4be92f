using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Track.Hooks;

/// <summary>
/// The ceremonious payment of coins: a pile of coins flies to the coin counter, and each coin that arrives
/// moves its share of an owed grant into the wallet. The reward coin flight registers itself as this kind;
/// without one the track has the ledger deliver the coins at once, so nothing is lost.
/// </summary>
public interface ITrackCoinFlight
{
    /// <summary>Flies the coins of a grant held in the ledger, settling each share as it arrives.</summary>
    void Fly(OwedGrant coins);
}
