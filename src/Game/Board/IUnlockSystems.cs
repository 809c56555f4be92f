namespace MergeTrack.Game.Board;

/// <summary>The feature unlocks as the rest of the game reads them.</summary>
public interface IUnlockSystems
{
    /// <summary>Opens every feature of the highest car level <paramref name="highestLevel"/>.</summary>
    void UnlockSystem(int highestLevel);

    /// <summary>True once the feature has been opened in this game (it opens again at every start).</summary>
    bool IsOpen(UnlockFeature feature);
}
