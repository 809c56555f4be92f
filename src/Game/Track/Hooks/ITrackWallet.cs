using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Track.Hooks;

/// <summary>The wallet as the track pays into it (each lap, offline earnings, a time potion) and charges turbo and potions.</summary>
public interface ITrackWallet
{
    void AddCoins(BigValue amount);

    /// <summary>What <see cref="AddCoins"/> of <paramref name="amount"/> credits (the Earning upgrade applies to every coin paid in).</summary>
    BigValue AsCredited(BigValue amount);

    /// <summary>Takes the diamonds when there are enough; otherwise tells the player, opens the shop and returns false.</summary>
    bool SubDiamonds(BigValue amount);
}
