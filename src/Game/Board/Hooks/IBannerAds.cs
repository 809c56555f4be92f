namespace MergeTrack.Game.Board.Hooks;

/// <summary>The banner below the board, which the spawner asks to load when the game starts.</summary>
public interface IBannerAds
{
    void LoadBanner();
}
