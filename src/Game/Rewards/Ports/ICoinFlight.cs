using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Rewards.Ports;

/// <summary>
/// The coin flight from the middle of the screen to the coin counter, which credits the amount as its coins
/// arrive: a caller that pays through it does not credit the coins itself. Without a flight in the game the
/// rewards credit the coins at once through the wallet.
/// </summary>
public interface ICoinFlight
{
    void PlayRewardAnimation(BigValue amountToAdd);
}
