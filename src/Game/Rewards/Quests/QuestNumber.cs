namespace MergeTrack.Game.Rewards.Quests;

/// <summary>A quest slot's number; its name is part of the slot's stored key.</summary>
public enum QuestNumber
{
    one = 1,
    two = 2,
    three = 3,
    four = 4,
    five = 5,
}
