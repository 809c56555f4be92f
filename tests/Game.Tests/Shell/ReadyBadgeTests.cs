/*
 * Checks when the ReadyBadge on a gameplay button is shown and when it goes. Each test prepares a
 * state in the preferences store before the game starts, or brings it about by playing, and then
 * reads the button through Marked. Where a reward is taken, the test does it by tapping as a
 * player would and expects the mark to disappear. The short runs of about half a second before a
 * check give the badge time to catch up with the state behind it.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards.Quests;
using MergeTrack.Game.Rewards.Shop;
using MergeTrack.Game.Shell;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Tests.Board.SpawnPoints;
using MergeTrack.Game.Tests.Economy.Wallet;
using MergeTrack.Game.Tests.Rewards;
using MysteryBoxRows = MergeTrack.Game.Rewards.MysteryBox.MysteryBox;

namespace MergeTrack.Game.Tests.Shell;

/// <summary>The marks on the buttons of anything waiting for the player, seen from the gameplay screen.</summary>
public sealed class ReadyBadgeTests
{
    /// <summary>
    /// The mark belongs to the finished upgrade and not to the purchase: it is missing right after
    /// buying and closing, appears once the upgrade has run out behind the closed panel, and goes
    /// after the claim.
    /// </summary>
    [Fact]
    public void An_upgrade_that_finishes_behind_the_closed_panel_marks_its_button_until_it_is_claimed()
    {
        using var game = RewardsGame.Start(store =>
        {
            store.StoreWallet(100000, 0);
            store.SetString("UpgradeDataEarning", """{"upgradeState":0,"upgradeLevel":3}""");
        });
        game.TapAndSettle("GamePlay", "UpgradesButton");
        game.TapAndSettle("UpgradesPanel", "EarningBuyButton");
        game.TapAndSettle("UpgradesPanel", "CloseButton");
        Assert.False(Marked(game, "UpgradesButton"));

        // 31 seconds are enough for the earning upgrade stored at level 3 to finish. The panel has
        // to be inactive meanwhile, so the mark cannot depend on the open panel's own updates.
        game.Host.RunFor(31f);
        Assert.False(game.Find("UpgradesPanel").ActiveSelf);
        Assert.True(Marked(game, "UpgradesButton"));

        game.TapAndSettle("GamePlay", "UpgradesButton");
        game.TapAndSettle("UpgradesPanel", "EarningClaimButton");
        game.Host.RunFor(0.5f);
        Assert.False(Marked(game, "UpgradesButton"));
    }

    [Fact]
    public void An_upgrade_finished_while_the_game_was_closed_marks_its_button_at_the_next_start()
    {
        // Stores a turbo upgrade as running, with 20 as its current time and a leaving moment five
        // minutes before the host's start. The 300 seconds spent away outlast it, so it must count
        // as finished on loading.
        using var game = RewardsGame.Start(store =>
        {
            store.SetInt("SaveUpgradeTypeTurbo", 1);
            store.SetFloat("UTCurrentTimeTurbo", 20);
            store.SetString("UTOutTimeTurbo", (Engine.Hosting.HeadlessHost.DefaultStartMoment - TimeSpan.FromMinutes(5)).ToString());
        });
        game.Host.RunFor(0.5f);
        Assert.True(Marked(game, "UpgradesButton"));
    }

    [Fact]
    public void A_finished_quest_marks_the_quests_button_until_every_finished_one_is_claimed()
    {
        using var game = RewardsGame.Start();
        var quests = game.Runtime.Instances.Get<QuestManager>();
        game.Host.RunFor(0.5f);
        Assert.False(Marked(game, "QuestsButton"));

        var first = quests.questItSelfList[0];
        // Raising the count by the quest's whole target finishes it in one call, whatever target
        // the content sets.
        quests.IncreaseQuestCount(first.questData.questId, first.quest!.questTargetCount);
        game.Host.RunFor(0.5f);
        Assert.True(Marked(game, "QuestsButton"));

        game.TapAndSettle("GamePlay", "QuestsButton");
        // Looks for a finished quest afresh in each round, since claiming one may finish another.
        // Each claim opens the congratulations panel, which is tapped away before the next. The
        // limit of five rounds keeps a quest that never leaves the finished state from looping
        // forever; the final check then fails instead.
        for (var round = 0; round < 5 && quests.questItSelfList.FirstOrDefault(s => s.questData.State == QuestStates.Finished) is { } finished; round++)
        {
            game.Host.Tap(finished.questData.claimButton!.GetComponentInChildren<Button>()!.SceneObject);
            game.Host.RunFor(0.5f);
            game.Host.Tap(game.Find("CongratulationsPanel"));
            game.Host.RunFor(0.5f);
        }

        Assert.False(Marked(game, "QuestsButton"));
    }

    [Fact]
    public void The_mystery_box_row_that_opens_without_an_ad_marks_its_button_from_the_start_until_it_is_opened()
    {
        // Storing one less than the shipped number of rows leaves a single row, which
        // Assert.Single confirms below. That row opens without an ad, so the button is marked from
        // the start.
        using var game = RewardsGame.Start(store => store.SetInt(MysteryBoxRows.RemainingBoxPieceKey, RowsOfTheBox() - 1));
        game.Host.RunFor(0.5f);
        Assert.True(Marked(game, "MysteryBoxButton"));

        game.TapAndSettle("GamePlay", "MysteryBoxButton");
        var box = game.Host.Scene.FindComponent<MysteryBoxRows>()!;
        Assert.Single(box.mysteryRewardsClone);
        game.Host.Tap(box.mysteryRewardsClone[0].openButton!.SceneObject);
        game.Host.RunFor(0.5f);
        Assert.False(Marked(game, "MysteryBoxButton"));
    }

    /// <summary>
    /// A stored 0 means the free diamonds are still waiting and marks the counter. A stored 1 means
    /// they were taken and leaves it unmarked.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_days_free_diamonds_mark_the_diamond_counter_until_they_are_taken(bool taken, bool marked)
    {
        using var game = RewardsGame.Start(store => store.SetInt(FreeDiamonds.CountingSaveKey, taken ? 1 : 0));
        game.Host.RunFor(1f);
        Assert.Equal(marked, Marked(game, "DiamondShopButton"));
    }

    [Fact]
    public void A_spawn_point_ready_to_claim_marks_its_claim_button_and_the_mark_goes_with_the_claim()
    {
        // Spawn points up to the sixth are stored as claimed and the seventh as unlocked, which
        // leaves the seventh as the one waiting for its claim.
        using var game = BoardGame.Start(store =>
        {
            SpawnPointGame.StoreClaimed(store, 6);
            store.SetInt(ADTimer.StateKeyFor(CellNumber.Seven), (int)CellState.Unlocked);
        });
        game.Host.RunFor(0.5f);
        Assert.True(Marked(game, "SpawnPointClaimButton7"));

        game.TapOffer("Claim", 7);
        game.Host.RunFor(0.5f);
        // After the claim the button may be gone or merely inactive. The pattern accepts both,
        // because a null does not match it.
        Assert.False(game.Host.Scene.FindDeep("SpawnPointClaimButton7") is { ActiveInHierarchy: true });
    }

    /// <summary>
    /// A button counts as marked only if it is active in the hierarchy, carries a ReadyBadge and
    /// that badge shows. A missing badge gives false, not an exception.
    /// </summary>
    private static bool Marked(GameFixture game, string button) =>
        game.Find(button) is { ActiveInHierarchy: true } shown && shown.GetComponent<ReadyBadge>() is { Shows: true };

    /// <summary>
    /// Reads the row count from the shipped content, so the stored value above stays one short of
    /// it when the content changes.
    /// </summary>
    private static int RowsOfTheBox() => GameFixture.ShippedContent.Rewards.MysteryBox.rows;
}
