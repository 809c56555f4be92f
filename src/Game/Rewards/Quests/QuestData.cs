using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;

namespace MergeTrack.Game.Rewards.Quests;

/// <summary>What one slot shows: copies of its quest's kind, state and reward type, and its widgets.</summary>
public sealed class QuestData
{
    public QuestId questId;
    public QuestStates State = QuestStates.EmptySlot;
    public QuestRewardType questRewardType;

    public Label? questReward;
    public Label? questTitle;
    public Label? questDescription;
    public Slider? questCountSlider;
    public Label? questCountText;
    public Image? questRewardTypeImage;

    /// <summary>The filled slot's background, shown while a quest is in the slot.</summary>
    public SceneObject? questBackround;

    /// <summary>The greyed claim control of a quest still running.</summary>
    public SceneObject? offClaimButton;

    /// <summary>The claim control of a finished quest; its first child carries the button.</summary>
    public SceneObject? claimButton;

    public SceneObject? emptySlot;
}
