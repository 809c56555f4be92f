using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Rewards.MysteryBox;

/// <summary>The widgets of one reward row of the mystery box ladder, all handed over by the builder.</summary>
public sealed class MysteryRewardsData
{
    /// <summary>The last row: the big box, which pays two rewards once the puzzle is complete.</summary>
    public bool bigBox;

    /// <summary>The reward's picture.</summary>
    public Image rewardImage = null!;

    /// <summary>The cover over a locked row.</summary>
    public SceneObject hiddenReward = null!;

    public SceneObject rewardAmount = null!;
    public Label rewardText = null!;
    public Button openButton = null!;
    public SceneObject claimed = null!;

    /// <summary>Fails the set-up of <paramref name="owner"/> when the builder left a widget of the row out.</summary>
    internal void RequireWidgets(Component owner)
    {
        owner.Required(rewardImage, nameof(rewardImage));
        owner.Required(hiddenReward, nameof(hiddenReward));
        owner.Required(rewardAmount, nameof(rewardAmount));
        owner.Required(rewardText, nameof(rewardText));
        owner.Required(openButton, nameof(openButton));
        owner.Required(claimed, nameof(claimed));
    }
}
