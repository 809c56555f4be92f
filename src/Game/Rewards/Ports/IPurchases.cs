namespace MergeTrack.Game.Rewards.Ports;

/// <summary>
/// Buying a shop item. The game has no payment system on this platform: its purchases confirm with the
/// player, saying that no money is charged, and then grant. A real store can register in its place.
/// </summary>
public interface IPurchases
{
    /// <summary>Asks for <paramref name="itemName"/>; <paramref name="granted"/> runs once, if and when it is bought.</summary>
    void Purchase(string itemName, Action granted);
}
