using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Services;

/// <summary>
/// The coin flight from the middle of the screen to the coin counter: each coin that arrives moves its share
/// of an owed grant into the wallet, so a caller that pays through it does not credit the coins itself.
/// Without a flight in the game the caller has the ledger deliver the coins at once, so nothing is lost.
/// </summary>
public interface ICoinFlight
{
    /// <summary>Flies the coins of a grant held in the ledger, settling each share as it arrives.</summary>
    void Fly(OwedGrant coins);
}
