namespace MergeTrack.Game.Progression.Ports;

/// <summary>
/// The daily quests each level-up counts toward. The quests register themselves as the game's
/// <see cref="ILevelQuests"/>; without them a level-up is logged and not counted, and nothing else changes.
/// </summary>
public interface ILevelQuests
{
    void CountLevelUp();
}
