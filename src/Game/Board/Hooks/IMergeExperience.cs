namespace MergeTrack.Game.Board.Hooks;

/// <summary>The player's level, which every merge on the board feeds.</summary>
public interface IMergeExperience
{
    void AddExperience(int amount);
}
