namespace MergeTrack.Game.Board.Hooks;

/// <summary>The side features that open as the highest car level grows.</summary>
public interface IFeatureUnlocks
{
    void UnlockNewStuff(int level);
}
