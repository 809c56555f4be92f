using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Track.Hooks;

/// <summary>The wallet as the track pays into it (each lap, offline earnings, a time potion) and charges turbo and potions.</summary>
public interface ITrackWallet
{
    void AddCoins(BigValue amount);

    /// <summary>Takes the diamonds when there are enough; otherwise tells the player, opens the shop and returns false.</summary>
    bool SubDiamonds(BigValue amount);
}
