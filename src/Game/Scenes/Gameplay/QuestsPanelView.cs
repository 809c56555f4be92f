using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards;
using MergeTrack.Game.Rewards.Quests;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The daily quests panel, opened from its button in its place on the track: the time to the next
/// refresh, then five slots, each a quest with its progress, reward and claim button, or, once claimed, a
/// note that a new quest comes with the refresh. Empty slots gather at the foot of the list.
/// </summary>
public static class QuestsPanelView
{
    public const string EmptySlotText = "A new quest arrives with the next refresh";

    private const float Width = 960;
    private const float Height = 1480;
    private const float SlotWidth = Width - 60;
    private const float SlotHeight = 230;
    private const float ClaimLeft = SlotWidth - 260;

    public static FeatureParts<QuestManager> Build(GameplayScreen screen, DailyQuest_SO catalogue, CongratulationsPanel congratulations, UnlockSystems unlocks)
    {
        // Looked in on often, the panel animates itself, and closing it brings no interstitial ad.
        DailyPanelHandler? handler = null;
        var panel = PanelFrame.Build(screen.Panels, "QuestsPanel", "Daily Quests", Width, Height, () => handler?.DeactivatePanel());
        handler = panel.Root.AddComponent<DailyPanelHandler>();
        handler.allMjorButtons = screen.Ui.majorButtonRaycaster;

        Ui.Text(panel.Card, "RefreshCaption", new(40, 140, 460, 70), "New quests in", TextStyle.OnCard(44).Right);
        var timerText = Ui.Text(panel.Card, "QuestTimerText", new(520, 140, 400, 70), "", TextStyle.Title(48).Left);

        var list = Ui.Node(panel.Card, "QuestSlots", new(30, 225, SlotWidth, Height - 250));
        var layout = list.AddComponent<StackLayoutGroup>();
        layout.Vertical = true;
        layout.Spacing = 18;

        // On the screen rather than in the panel, so the quests count while the panel is closed.
        var manager = Ui.Holder(screen.Root, "QuestManager").AddComponent<QuestManager>();
        manager.dailyQuest = catalogue;
        manager.congratulationsPanel = congratulations;

        foreach (var number in Enum.GetValues<QuestNumber>())
        {
            manager.questItSelfList.Add(Slot(list, number, manager));
        }

        // On the screen rather than in the panel, so the refresh runs while the panel is closed.
        var timer = Ui.Holder(screen.Root, "RefinedQuestTimer").AddComponent<RefinedQuestTimer>();
        timer.timerText = timerText;

        var button = ColumnEntry.Button(screen.Place(FeaturePlaces.Quests), "QuestsButton", SpriteNames.IconQuests, "Quests", handler.ActivatePanel);
        unlocks.Join(UnlockFeature.Quests, button.SceneObject);
        ReadyMark.OnEntry(button, () =>
        {
            foreach (var slot in manager.questItSelfList)
            {
                if (slot.questData.State == QuestStates.Finished)
                {
                    return true;
                }
            }

            return false;
        });
        return new FeatureParts<QuestManager>(manager, panel.Root, button.SceneObject);
    }

    private static QuestItSelf Slot(SceneObject list, QuestNumber number, QuestManager manager)
    {
        var name = "QuestSlot" + number;
        var slot = Ui.Node(list, name, new(0, 0, SlotWidth, SlotHeight));
        var data = new QuestData();

        var background = Ui.Panel(slot, "QuestBackground", new(0, 0, SlotWidth, SlotHeight), Rgba.White, 32);
        background.RaycastTarget = false;
        background.OutlineWidth = 3;
        background.OutlineColor = Palette.TileRim;
        var row = background.SceneObject;
        data.questBackround = row;
        data.questTitle = Ui.Text(row, "QuestTitle", new(30, 18, 560, 60), "", TextStyle.OnCard(50).Left);
        data.questDescription = Ui.Text(row, "QuestDescription", new(30, 78, 560, 50), "", TextStyle.Hint(36).Left);
        data.questCountSlider = Ui.Bar(row, "QuestCountSlider", new(30, 150, 420, 44), Palette.Good);
        data.questCountText = Ui.Text(data.questCountSlider.SceneObject, "QuestCountText", new(0, 0, 420, 44), "", TextStyle.Light(34).Outlined(2));
        // The icon is fitted into its holder whenever the reward type changes.
        var iconHolder = Ui.Node(row, "QuestRewardIconHolder", new(ClaimLeft + 5, 27, 60, 60));
        data.questRewardTypeImage = Ui.Picture(iconHolder, "QuestRewardIcon", new(0, 0, 60, 60), SpriteNames.Coin);
        data.questReward = Ui.Text(row, "QuestReward", new(ClaimLeft + 80, 22, 170, 70), "", TextStyle.OnCard(48).Left);

        var off = Ui.Button(row, "OffClaimButton", new(ClaimLeft, 120, 230, 90), "Claim", Palette.ButtonGrey, textSize: 44);
        off.Interactable = false;
        data.offClaimButton = off.SceneObject;
        var claim = Ui.Node(row, "ClaimButton", new(ClaimLeft, 120, 230, 90));
        QuestItSelf? quest = null;
        Ui.Button(claim, name + "Claim", new(0, 0, 230, 90), "Claim", Palette.Warn, () => manager.ClaimQuest(quest), 44);
        data.claimButton = claim;

        var empty = Ui.Panel(slot, "EmptySlot", new(0, 0, SlotWidth, SlotHeight), Palette.TileRim.WithAlpha(0.5f), 32);
        empty.RaycastTarget = false;
        Ui.Text(empty.SceneObject, "EmptySlotText", new(30, 0, SlotWidth - 60, SlotHeight), EmptySlotText, TextStyle.Hint(40)).Wrap = true;
        data.emptySlot = empty.SceneObject;

        quest = slot.AddComponent<QuestItSelf>();
        quest.questNumber = number;
        quest.questData = data;
        quest.questManager = manager;
        return quest;
    }
}
