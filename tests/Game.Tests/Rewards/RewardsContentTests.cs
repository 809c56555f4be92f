/*
 * Checks that the shipped quest and wheel data load, and that broken data is refused with a
 * message naming the problem. The refusal tests pass JSON to ContentLoader.Parse and expect a
 * ContentException, so bad content stops at loading and not in play.
 */
using MergeTrack.Game.Content;

namespace MergeTrack.Game.Tests.Rewards;

public sealed class RewardsContentTests
{
    [Fact]
    public void The_shipped_reward_catalogues_pass_their_checks()
    {
        var rewards = RewardsContent.LoadShipped();
        Assert.True(rewards.Quests.quests.Count >= DailyQuest_SO.LeastQuests);
        // A curve must end at 1, the whole turn; ending lower would leave the wheel short of its
        // segment.
        Assert.All(rewards.Wheel.speedCurves, c => Assert.Equal(1f, c.Evaluate(1f)));
        Assert.Equal(LuckyWheel_SO.SegmentCount, rewards.Wheel.segments.Count);
    }

    [Theory]
    [InlineData("{\"quests\":[{\"questId\":7,\"questTitle\":\"Turbo\",\"questDescription\":\"Use turbo\",\"questRewardType\":1,\"questReward\":5}]}", "which nothing in the game counts")]
    [InlineData("{\"quests\":[{\"questId\":0,\"questTitle\":\"\",\"questDescription\":\"x\",\"questRewardType\":0,\"questReward\":0}]}", "needs a title")]
    public void A_quest_nothing_counts_or_without_its_text_is_refused_at_start(string json, string problem)
    {
        var error = Assert.Throws<ContentException>(() => ContentLoader.Parse<DailyQuest_SO>(RewardsContent.QuestsFile, json));
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("[[0,0],[0.5,0.9],[1,0.95]]", "reach 1 at time 1")]
    [InlineData("[[0,0],[0.5,1.5],[1,1]]", "leaves the turn")]
    [InlineData("[[0,0],[0.5,0.5],[0.4,0.7],[1,1]]", "does not come after")]
    public void A_speed_curve_that_does_not_end_where_the_wheel_rests_is_refused(string keys, string problem)
    {
        var shipped = RewardsContent.LoadShipped().Wheel;
        // Starts from valid shipped data so that only the curve can fail. The inserted text gives
        // "keys" the bad list and moves the old one under "was": "keys":[[0,0],[1,1]] becomes
        // "keys":(bad list),"was":[[0,0],[1,1]], which is still well-formed JSON.
        var json = Engine.Serialization.GameJson.Serialize(shipped).Replace("\"keys\":[[0,0]", "\"keys\":" + keys + ",\"was\":[[0,0]", StringComparison.Ordinal);
        var error = Assert.Throws<ContentException>(() => ContentLoader.Parse<LuckyWheel_SO>(RewardsContent.WheelFile, json));
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }
}
