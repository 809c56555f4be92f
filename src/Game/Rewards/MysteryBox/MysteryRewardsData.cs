using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Rewards.MysteryBox;

/// <summary>The widgets of one reward row of the mystery box ladder.</summary>
public sealed class MysteryRewardsData
{
    /// <summary>The reward's picture; the big box row's sits under a parent named <see cref="MysteryBox.BigBoxRewardName"/>.</summary>
    public Image? rewardImage;

    /// <summary>The cover over a locked row.</summary>
    public SceneObject? hiddenReward;

    public SceneObject? rewardAmount;
    public Label? rewardText;
    public Button? openButton;
    public SceneObject? claimed;
}
