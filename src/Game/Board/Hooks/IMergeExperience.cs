namespace MergeTrack.Game.Board.Hooks;

/// <summary>The player's level, which every merge on the board feeds.</summary>
public interface IMergeExperience
{
    void AddExperience(int amount);

    /// <summary>A merge has earned experience that arrives when its new car stands; it is stored from now on.</summary>
    void PromiseExperience(int amount);

    /// <summary>The promised experience arrives and counts toward the level.</summary>
    void AddPromisedExperience(int amount);
}
