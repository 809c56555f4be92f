namespace MergeTrack.Game.Services.Owed;

/// <summary>
/// The part of the game that gives the player grants of a kind (the wallet its coins and diamonds, the turbo
/// its seconds, the board its boxes). It serves the ledger with <see cref="OwedGrants.Serve"/>.
/// </summary>
public interface IGrantDelivery
{
    /// <summary>
    /// Takes the grant and settles it through the ledger as it arrives: at once, or later (a box settles as
    /// it opens into its car). False when it cannot take it now: the grant stays owed for a later start.
    /// </summary>
    bool Deliver(OwedGrant grant);
}
