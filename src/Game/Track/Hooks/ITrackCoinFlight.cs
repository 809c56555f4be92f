using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Track.Hooks;

/// <summary>
/// The ceremonious payment of coins: a pile of coins flies to the coin counter and credits the amount as
/// it arrives. The reward coin flight registers itself in the game's registry as this kind; without one the
/// track credits the wallet itself, so nothing is lost.
/// </summary>
public interface ITrackCoinFlight
{
    /// <summary>Pays <paramref name="amountToAdd"/> coins into the wallet, all of it, through the flight.</summary>
    void PlayRewardAnimation(BigValue amountToAdd);
}
