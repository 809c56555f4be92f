namespace MergeTrack.Game.Content;

/// <summary>The kind of a daily quest: which action of the game counts toward it.</summary>
public enum QuestId
{
    MergeCarQuest = 0,
    WatchVideoQuest = 1,
    CompleteQuests = 2,
    LevelUpQuests = 3,
    BuyCarsQuests = 4,
    DragToTrack = 5,
    SpinLuckyWheel = 6,
    UseTurbo = 7,
    DiscountUpgrade = 8,
    TurboUpgrade = 9,
    EarningUpgrade = 10,
    OfflineEarningUpgrade = 11,
}

/// <summary>Where a quest stands in its slot; a quest taken into a slot starts at once.</summary>
public enum QuestStates
{
    Available = 0,
    Started = 1,
    Finished = 2,
    EmptySlot = 3,
}

public enum QuestRewardType
{
    Coin = 0,
    Diamond = 1,
}

/// <summary>
/// One daily quest, as the catalogue describes it and as a slot stores it: the fields are the stored
/// record's members, in this order.
/// </summary>
public sealed class Quest
{
    public QuestId questId;
    public string? questTitle;
    public QuestStates State;
    public string? questDescription;
    public int questCount;
    public int questTargetCount;
    public QuestRewardType questRewardType;
    public int questReward;
}
