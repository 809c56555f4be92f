/*
 * Holds the quest list read from a content file and decides whether the game can use it.
 * ContentLoader.Parse fills the table from JSON and then calls Validate, which records problems in
 * the ContentCheck rather than throwing. A single recorded problem makes Parse throw a
 * ContentException that lists them all.
 */
using System.Globalization;

namespace MergeTrack.Game.Content;

/// <summary>The quest catalogue the five daily slots draw from.</summary>
public sealed class DailyQuest_SO : IContentTable
{
    /// <summary>The kinds some part of the game counts; a quest of another kind could never be finished.</summary>
    public static readonly QuestId[] CountedKinds =
    [
        QuestId.MergeCarQuest, QuestId.WatchVideoQuest, QuestId.CompleteQuests,
        QuestId.LevelUpQuests, QuestId.BuyCarsQuests, QuestId.DragToTrack,
    ];

    public const int LeastQuests = 20;

    public List<Quest> quests = [];

    public void Validate(ContentCheck check)
    {
        // A list that is too short is reported but still walked, so its bad entries reach the same
        // message; only a null list ends the check.
        if (quests is null || quests.Count < LeastQuests)
        {
            check.Fail("quests", $"needs at least {LeastQuests} quests so a day's slots rarely repeat, has {quests?.Count ?? 0}");
            if (quests is null)
            {
                return;
            }
        }

        for (var i = 0; i < quests.Count; i++)
        {
            var entry = $"quests[{i.ToString(CultureInfo.InvariantCulture)}]";
            var quest = quests[i];
            if (quest is null)
            {
                check.Fail(entry, "is empty");
                continue;
            }

            // Membership in CountedKinds decides, not in the enum: UseTurbo (7) is a defined
            // QuestId and still fails.
            if (Array.IndexOf(CountedKinds, quest.questId) < 0)
            {
                check.Fail(entry, $"is of the kind {quest.questId}, which nothing in the game counts");
            }

            if (string.IsNullOrWhiteSpace(quest.questTitle) || string.IsNullOrWhiteSpace(quest.questDescription))
            {
                check.Fail(entry, "needs a title and a description");
            }

            if (quest.questRewardType is not (QuestRewardType.Coin or QuestRewardType.Diamond))
            {
                check.Fail(entry, $"pays in {(int)quest.questRewardType}, which is neither coins nor diamonds");
            }

            check.Require(quest.questReward > 0, entry, "questReward must be above 0", quest.questReward);
        }
    }
}
