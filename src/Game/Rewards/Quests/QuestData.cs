using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Rewards.Quests;

/// <summary>
/// What one slot shows: copies of its quest's kind, state and reward type, and its widgets (all handed over
/// by the builder; the quests check them at set-up).
/// </summary>
public sealed class QuestData
{
    public QuestId questId;
    public QuestStates State = QuestStates.EmptySlot;
    public QuestRewardType questRewardType;

    public Label questReward = null!;
    public Label questTitle = null!;
    public Label questDescription = null!;
    public Slider questCountSlider = null!;
    public Label questCountText = null!;
    public Image questRewardTypeImage = null!;

    /// <summary>The filled slot's background, shown while a quest is in the slot.</summary>
    public SceneObject questBackround = null!;

    /// <summary>The greyed claim control of a quest still running.</summary>
    public SceneObject offClaimButton = null!;

    /// <summary>The claim control of a finished quest; its first child carries the button.</summary>
    public SceneObject claimButton = null!;

    public SceneObject emptySlot = null!;

    /// <summary>Fails the set-up of <paramref name="owner"/> when the builder left a widget of the slot out.</summary>
    internal void RequireWidgets(Component owner)
    {
        owner.Required(questReward, nameof(questReward));
        owner.Required(questTitle, nameof(questTitle));
        owner.Required(questDescription, nameof(questDescription));
        owner.Required(questCountSlider, nameof(questCountSlider));
        owner.Required(questCountText, nameof(questCountText));
        owner.Required(questRewardTypeImage, nameof(questRewardTypeImage));
        owner.Required(questBackround, nameof(questBackround));
        owner.Required(offClaimButton, nameof(offClaimButton));
        owner.Required(claimButton, nameof(claimButton));
        owner.Required(emptySlot, nameof(emptySlot));
    }
}
