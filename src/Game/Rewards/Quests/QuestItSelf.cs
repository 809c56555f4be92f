using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Rewards.Quests;

/// <summary>
/// One of the five quest slots: shows its quest and keeps it under the slot's key. A slot starts empty until
/// the refresh fills it; its claim button asks the quests to pay it.
/// </summary>
public sealed class QuestItSelf : Component
{
    public QuestNumber questNumber = QuestNumber.one;
    public QuestData questData = new();
    public Quest? quest;

    /// <summary>The quests, whose claim the slot's claim button asks for.</summary>
    public QuestManager questManager = null!;

    /// <summary>The slot's key: "QuestSaveState" + the slot number's name + "_quest".</summary>
    public string SaveKey => "QuestSaveState" + questNumber + "_quest";

    /// <summary>
    /// The slot sits in the quests panel, which is closed most of the time, so the quests load, count and
    /// store it; the slot only has to be handed its manager.
    /// </summary>
    protected override void Awake() => this.Required(questManager, nameof(questManager));

    /// <summary>Writes the slot's quest under its key; the caller's action flushes it with everything else it changed.</summary>
    public void SaveQuest()
    {
        if (quest is not null)
        {
            Prefs.SetString(SaveKey, GameJson.Serialize(quest));
        }
    }

    public void Save() => SaveQuest();

    /// <summary>Reads the slot's stored quest; a missing or unreadable one leaves the slot as it is.</summary>
    public void LoadQuest()
    {
        if (Prefs.ReadString(SaveKey, "", nameof(QuestItSelf)).Length == 0)
        {
            return;
        }

        if (!Prefs.TryReadRecord<Quest>(SaveKey, "the slot keeps its quest from QuestItSelf", out var stored))
        {
            return;
        }

        if (!Enum.IsDefined(stored.State) || stored.State == QuestStates.Available)
        {
            Prefs.ReportDamaged(SaveKey, $"The stored \"{SaveKey}\" holds the state {(int)stored.State}; the slot is empty until the next refresh from QuestItSelf");
            stored.State = QuestStates.EmptySlot;
        }

        AssigningQuestData(stored);
    }

    public void Load() => LoadQuest();

    /// <summary>Shows a stored quest in the slot, in the state it was stored in.</summary>
    public void AssigningQuestData(Quest stored)
    {
        quest = stored;
        questData.questId = stored.questId;
        questData.State = stored.State;
        SetText(questData.questTitle, stored.questTitle);
        SetText(questData.questDescription, stored.questDescription);
        // Diamonds are counted whole; coins in the game's notation.
        SetText(questData.questReward, stored.questRewardType == QuestRewardType.Diamond
            ? stored.questReward.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : DisplayNumbers(stored.questReward));
        UpdateQuestCount(stored.questCount, stored.questTargetCount, QuestManager.AssignedCountFormat);
        QuestManager.SetRewardImage(questManager, stored, questData);
        if (stored.State == QuestStates.EmptySlot)
        {
            ShowEmpty();
        }
        else
        {
            questData.questBackround.SetActive(true);
            questData.emptySlot.SetActive(false);
        }

        ShowClaimControls();
    }

    public static string DisplayNumbers(int amount) => BigToSmallNumbers.DisplayNumbers((BigValue)amount);

    public void UpdateQuestCount() => UpdateQuestCount(quest?.questCount ?? 0, quest?.questTargetCount ?? 0, QuestManager.AssignedCountFormat);

    public void UpdateQuestCount(int currentCount, int targetCount) => UpdateQuestCount(currentCount, targetCount, QuestManager.CountedFormat);

    public void UpdateQuestCount(int currentCount, int targetCount, string format)
    {
        var bar = questData.questCountSlider;
        bar.MaxValue = Math.Max(targetCount, 1);
        bar.Value = Math.Min(currentCount, Math.Max(targetCount, 1));

        SetText(questData.questCountText, string.Format(CultureInfo.InvariantCulture, format, currentCount, targetCount));
    }

    /// <summary>The claim control of a finished quest, the greyed one otherwise.</summary>
    public void ShowClaimControls()
    {
        var finished = questData.State == QuestStates.Finished;
        questData.claimButton.SetActive(finished);
        questData.offClaimButton.SetActive(!finished && questData.State != QuestStates.EmptySlot);
    }

    /// <summary>The empty marker over the slot, gathered at the end of the list.</summary>
    public void ShowEmpty()
    {
        questData.questBackround.SetActive(false);
        questData.emptySlot.SetActive(true);
        questData.claimButton.SetActive(false);
        questData.offClaimButton.SetActive(false);
        SceneObject.SetAsLastSibling();
    }

    private static void SetText(Label label, string? text) => label.Text = text ?? "";
}
