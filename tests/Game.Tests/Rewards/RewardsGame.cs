using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards.Quests;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Tests.Rewards;

/// <summary>The gameplay scene of a player far enough on for every reward feature, as the reward tests play it.</summary>
internal static class RewardsGame
{
    /// <summary>The highest car level at which the quests and the lucky wheel are both open.</summary>
    public const int AllRewardsOpenAt = 12;

    private static readonly string[] announced =
    [
        UnlockSystems.BoxSpawnBoolSave, UnlockSystems.TurboBoolSave, UnlockSystems.MysteryBoxBoolSave,
        UnlockSystems.UpgradeBoolSave, UnlockSystems.QuestBoolSave, UnlockSystems.LuckyWheelBoolSave,
    ];

    /// <summary>A returning player at <paramref name="highest"/> who has seen every announcement up to it.</summary>
    public static GameFixture Start(Action<MemoryPreferences>? stored = null, int highest = AllRewardsOpenAt, Engine.Ads.IAdsSdk? ads = null, IReadOnlyDictionary<string, string>? settings = null)
    {
        var store = GameFixture.AcceptedStore();
        store.SetInt(CarsSave.SaveHighestCar, highest);
        foreach (var key in announced)
        {
            store.SetInt(key, 0);
        }

        stored?.Invoke(store);
        store.Flush();
        return new GameFixture(store, settings, ads: ads).StartGameplay();
    }

    /// <summary>The deployment settings of a build started with --sandbox-purchases.</summary>
    public static readonly IReadOnlyDictionary<string, string> SandboxPurchases = new Dictionary<string, string> { [global::MergeTrack.Game.Rewards.Shop.PurchaseConfirmation.SandboxSettingKey] = "1" };

    /// <summary>Closes the ad shown before, if any, and fills the next rewarded ad, so a button can show it.</summary>
    public static Ads.ScriptedAd ReadyAd(this GameFixture game, Ads.ScriptedAdsSdk sdk, Ads.ScriptedAd? shownBefore)
    {
        if (shownBefore is not null)
        {
            shownBefore.FireClosed();
            game.Host.RunFor(0.1f);
        }

        var ad = sdk.Fill(Ads.AdKind.Rewarded);
        game.Host.Step();
        return ad;
    }

    public static QuestManager Quests(this GameFixture game) => game.Runtime.Instances.Get<QuestManager>();

    public static QuestItSelf Slot(this GameFixture game, QuestNumber number) => game.Quests().questItSelfList[(int)number - 1];

    /// <summary>Stores a slot's quest as an earlier run left it.</summary>
    public static void StoreQuest(this MemoryPreferences store, QuestNumber slot, QuestId kind, int count, int target, QuestStates state = QuestStates.Started, QuestRewardType rewardType = QuestRewardType.Diamond, int reward = 10) =>
        store.SetString("QuestSaveState" + slot + "_quest", GameJson.Serialize(new Quest
        {
            questId = kind,
            questTitle = kind.ToString(),
            State = state,
            questDescription = "stored",
            questCount = count,
            questTargetCount = target,
            questRewardType = rewardType,
            questReward = reward,
        }));

    /// <summary>Stores every slot empty and a refresh far off, so the start draws nothing.</summary>
    public static void StoreQuietQuests(this MemoryPreferences store, Moment now, float secondsLeft = 7000f)
    {
        foreach (var number in Enum.GetValues<QuestNumber>())
        {
            store.StoreQuest(number, QuestId.MergeCarQuest, 0, 1, QuestStates.EmptySlot);
        }

        store.SetFloat(RefinedQuestTimer.SavedTimerKey, secondsLeft);
        store.SetString(RefinedQuestTimer.ExitTimeKey, now.ToString());
    }

    public static Quest? StoredQuest(this GameFixture game, QuestNumber slot) =>
        GameJson.Deserialize<Quest>(game.Preferences.GetString("QuestSaveState" + slot + "_quest"));
}
