using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards.Ports;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Events;

namespace MergeTrack.Game.Rewards.Quests;

/// <summary>
/// The daily quests: five slots filled from the catalogue, the game's actions counting toward the quest of
/// their kind, and the claim that pays a finished quest and leaves its slot empty until the next refresh.
/// </summary>
public sealed class QuestManager : Component
{
    /// <summary>The slots' order on the panel, as their numbers ("1,3,5,4,2"): claimed slots gather at the end.</summary>
    public const string SlotOrderKey = "QuestSlotOrder";

    public const string AssignedCountFormat = "{0} / {1}";
    public const string CountedFormat = "{0}/{1}";

    /// <summary>The five slots in display order.</summary>
    public List<QuestItSelf> questItSelfList = [];

    /// <summary>The reward icons.</summary>
    public string coin = SpriteNames.Coin;
    public string diamond = SpriteNames.Diamond;

    public DailyQuest_SO dailyQuest = null!;

    /// <summary>The draw pool: the catalogue's quests in shuffled order, taken from the front.</summary>
    public List<Quest> availableQuests = [];

    public CongratulationsPanel congratulationsPanel = null!;

    protected override void Awake()
    {
        this.Required(dailyQuest, nameof(dailyQuest));
        this.Required(congratulationsPanel, nameof(congratulationsPanel));
        foreach (var slot in questItSelfList)
        {
            slot.questData.RequireWidgets(this);
        }

        if (!RegisterOrLeave(this))
        {
            return;
        }

        Events.Subscribe<CarMerged>(this, _ => CountMerge());
        Events.Subscribe<CarBought>(this, _ => CountCarPurchase());
        Events.Subscribe<CarSentToTrack>(this, _ => CountDragToTrack());
        Events.Subscribe<LevelReached>(this, _ => CountLevelUp());
        Events.Subscribe<AdWatched>(this, _ => CountWatchedVideo());
        LoadSlots();
    }

    /// <summary>Every slot as stored; a slot with nothing stored starts empty.</summary>
    public void LoadSlots()
    {
        for (var i = 0; i < questItSelfList.Count; i++)
        {
            if (questItSelfList[i] is { IsDestroyed: false } slot)
            {
                if (slot.quest is null)
                {
                    slot.ShowEmpty();
                }

                slot.LoadQuest();
            }
        }

        LoadSlotOrder();
    }

    public void SaveSlots()
    {
        for (var i = 0; i < questItSelfList.Count; i++)
        {
            questItSelfList[i]?.SaveQuest();
        }

        SaveSlotOrder();
        Prefs.Flush();
    }

    /// <summary>Writes the order the slots stand in; the caller's action flushes it.</summary>
    public void SaveSlotOrder()
    {
        var slots = new List<QuestItSelf>(questItSelfList.Count);
        foreach (var slot in questItSelfList)
        {
            if (slot is { IsDestroyed: false })
            {
                slots.Add(slot);
            }
        }

        slots.Sort(static (a, b) => a.SceneObject.SiblingIndex.CompareTo(b.SceneObject.SiblingIndex));
        var numbers = new string[slots.Count];
        for (var i = 0; i < slots.Count; i++)
        {
            numbers[i] = ((int)slots[i].questNumber).ToString(CultureInfo.InvariantCulture);
        }

        Prefs.SetString(SlotOrderKey, string.Join(",", numbers));
    }

    // Loading moves every empty slot last in slot order, which is not the order the claims left them in:
    // the stored order puts them back where the player saw them. Without one (an older save) that stays.
    private void LoadSlotOrder()
    {
        var stored = Prefs.ReadString(SlotOrderKey, "", nameof(QuestManager));
        if (stored.Length == 0)
        {
            return;
        }

        var order = new List<QuestItSelf>(questItSelfList.Count);
        foreach (var part in stored.Split(','))
        {
            var slot = int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                ? questItSelfList.Find(s => s is { IsDestroyed: false } && (int)s.questNumber == number)
                : null;
            if (slot is null || order.Contains(slot))
            {
                Prefs.ReportDamaged(SlotOrderKey, $"The stored \"{SlotOrderKey}\" is not an order of the quest slots (\"{stored}\"); the slots keep the order they load in from QuestManager");
                return;
            }

            order.Add(slot);
        }

        if (order.Count != questItSelfList.Count(s => s is { IsDestroyed: false }))
        {
            Prefs.ReportDamaged(SlotOrderKey, $"The stored \"{SlotOrderKey}\" does not name every quest slot (\"{stored}\"); the slots keep the order they load in from QuestManager");
            return;
        }

        foreach (var slot in order)
        {
            slot.SceneObject.SetAsLastSibling();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveSlots();
        }
        else
        {
            LoadSlots();
        }
    }

    protected override void OnApplicationQuit() => SaveSlots();

    public void CountCarPurchase() => IncreaseQuestCount(QuestId.BuyCarsQuests);

    public void CountMerge() => IncreaseQuestCount(QuestId.MergeCarQuest);

    public void CountDragToTrack() => IncreaseQuestCount(QuestId.DragToTrack);

    public void CountLevelUp() => IncreaseQuestCount(QuestId.LevelUpQuests);

    public void CountWatchedVideo() => IncreaseQuestCount(QuestId.WatchVideoQuest);

    /// <summary>
    /// Counts toward the first running quest of the kind. A quest the count finishes counts one completed
    /// quest, unless it is itself a quest of completed quests.
    /// </summary>
    public void IncreaseQuestCount(QuestId questId, int count = 1)
    {
        if (GetQuestById(questId) is not { quest: { } quest } slot)
        {
            return;
        }

        quest.questCount += count;
        slot.UpdateQuestCount(quest.questCount, quest.questTargetCount);

        // Written now and committed with the flush of the action that counted, so progress survives a crash.
        slot.SaveQuest();
        if (quest.questCount < quest.questTargetCount)
        {
            return;
        }

        FinishQuest(slot);
        if (questId != QuestId.CompleteQuests)
        {
            IncreaseQuestCount(QuestId.CompleteQuests);
        }
    }

    /// <summary>
    /// The first slot, in display order, running a quest of the kind. A finished quest waits for its claim and
    /// an empty slot for the refresh, so neither counts: a finished quest would finish again and count another
    /// completed quest, and an empty slot could finish its old quest and never be filled again.
    /// </summary>
    public QuestItSelf? GetQuestById(QuestId questId)
    {
        for (var i = 0; i < questItSelfList.Count; i++)
        {
            var slot = questItSelfList[i];
            if (slot is not null && !slot.IsDestroyed && slot.questData.questId == questId && slot.questData.State == QuestStates.Started)
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>Fills every empty slot with a quest from the pool and stores the slots it filled.</summary>
    public void AddQuest()
    {
        var filled = false;
        for (var i = 0; i < questItSelfList.Count; i++)
        {
            var slot = questItSelfList[i];
            if (slot is null || slot.IsDestroyed || slot.questData.State != QuestStates.EmptySlot)
            {
                continue;
            }

            if (GetNewQuest() is not { } drawn)
            {
                Log.Warning("The quest catalogue is empty; the slot stays empty from QuestManager");
                return;
            }

            // The slot keeps its own copy, so a quest drawn again later in the day starts afresh.
            var quest = Copy(drawn);
            quest.questCount = 0;
            quest.questTargetCount = DrawTarget(quest.questId);
            quest.State = QuestStates.Started;
            AssigningQuestData(quest, slot, slot.questData);
            slot.SaveQuest();
            filled = true;
        }

        if (filled)
        {
            Prefs.Flush();
        }
    }

    public Quest? GetNewQuest()
    {
        if (availableQuests.Count == 0)
        {
            availableQuests = new List<Quest>(dailyQuest.quests);
            ShuffleQuests();
        }

        if (availableQuests.Count == 0)
        {
            return null;
        }

        var quest = availableQuests[0];
        availableQuests.RemoveAt(0);
        return quest;
    }

    /// <summary>Fisher–Yates from the back.</summary>
    public void ShuffleQuests()
    {
        var n = availableQuests.Count;
        while (n > 1)
        {
            var k = Random.Range(0, n);
            n--;
            (availableQuests[k], availableQuests[n]) = (availableQuests[n], availableQuests[k]);
        }
    }

    public void AssigningQuestData(Quest newQuest, QuestItSelf slot, QuestData data)
    {
        slot.quest = newQuest;
        data.questBackround.SetActive(true);
        data.emptySlot.SetActive(false);
        data.questId = newQuest.questId;
        data.State = QuestStates.Started;
        data.questTitle.Text = newQuest.questTitle ?? "";
        data.questDescription.Text = newQuest.questDescription ?? "";
        data.questReward.Text = newQuest.questReward.ToString(CultureInfo.InvariantCulture);
        data.offClaimButton.SetActive(true);
        data.claimButton.SetActive(false);
        slot.UpdateQuestCount(newQuest.questCount, newQuest.questTargetCount, AssignedCountFormat);
        SetRewardImage(this, newQuest, data);
    }

    /// <summary>The reward icon of a quest: diamonds unless it pays coins.</summary>
    public static void SetRewardImage(QuestManager? manager, Quest quest, QuestData data)
    {
        data.questRewardType = quest.questRewardType;
        var icon = data.questRewardTypeImage;
        icon.Sprite = quest.questRewardType != QuestRewardType.Coin ? manager?.diamond ?? SpriteNames.Diamond : manager?.coin ?? SpriteNames.Coin;
        SetToCenterMain.SetToCenter(icon.SceneObject);
    }

    public void FinishQuest(QuestItSelf? slot)
    {
        if (slot?.quest is not { } quest)
        {
            return;
        }

        slot.questData.State = QuestStates.Finished;
        quest.State = QuestStates.Finished;
        slot.questData.claimButton.SetActive(true);
        slot.questData.offClaimButton.SetActive(false);
    }

    /// <summary>
    /// Pays a finished quest and empties its slot. The emptied slot is written before the wallet stores the
    /// reward, so both land in the same flush: a crash right after a claim can neither pay it twice nor lose it.
    /// </summary>
    public void ClaimQuest(QuestItSelf? slot)
    {
        if (slot?.quest is not { } quest)
        {
            return;
        }

        if (slot.questData.State != QuestStates.Finished)
        {
            Log.Warning($"The quest {quest.questId} is not finished and cannot be claimed from QuestManager");
            return;
        }

        Log.Debug(quest.questId.ToString());
        quest.State = QuestStates.EmptySlot;
        slot.questData.State = QuestStates.EmptySlot;
        quest.questCount = 0;
        slot.ShowEmpty();
        slot.SaveQuest();
        SaveSlotOrder();
        GiveReward(slot);
        Prefs.Flush();

        congratulationsPanel.ActivatePanel(slot.questData.questRewardTypeImage.Sprite, slot.questData.questReward.Text ?? "");
    }

    public void GiveReward(QuestItSelf slot)
    {
        if (slot.quest is not { } quest)
        {
            return;
        }

        var wallet = Instances.Get<IWallet>();

        switch (quest.questRewardType)
        {
            case QuestRewardType.Diamond:
                wallet.AddDiamonds((BigValue)quest.questReward);
                break;
            case QuestRewardType.Coin:
                wallet.AddCoins((BigValue)((long)quest.questReward * GetCurrentCarToSpawn()));
                Log.Debug("You received " + quest.questReward.ToString(CultureInfo.InvariantCulture) + " coins as a reward!");
                break;
            default:
                Log.Debug("Invalid reward type specified!");
                break;
        }
    }

    /// <summary>The level of the car the buy button offers, which multiplies a coin reward; 1 before the board knows it.</summary>
    public int GetCurrentCarToSpawn()
    {
        if (Instances.Find<IRewardBoard>() is { OfferedCarLevel: > 0 } board)
        {
            return board.OfferedCarLevel;
        }

        Log.Warning("There is no offered car to multiply the coin reward; paying the base amount from QuestManager");
        return 1;
    }

    /// <summary>One for a level-up or an upgrade, otherwise 1 to 3.</summary>
    public int DrawTarget(QuestId kind) => kind switch
    {
        QuestId.LevelUpQuests or QuestId.UseTurbo or QuestId.DiscountUpgrade or QuestId.TurboUpgrade
            or QuestId.EarningUpgrade or QuestId.OfflineEarningUpgrade => 1,
        _ => Random.Range(1, 4),
    };

    private static Quest Copy(Quest q) => new()
    {
        questId = q.questId,
        questTitle = q.questTitle,
        State = q.State,
        questDescription = q.questDescription,
        questCount = q.questCount,
        questTargetCount = q.questTargetCount,
        questRewardType = q.questRewardType,
        questReward = q.questReward,
    };
}
