using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Track.Hooks;

/// <summary>The wallet as the finish line pays each lap into it.</summary>
public interface ITrackWallet
{
    void AddCoins(BigValue amount);
}
