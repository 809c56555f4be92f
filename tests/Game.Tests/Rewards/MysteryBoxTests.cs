/*
 * Follows the mystery box, a ladder of rows opened one after another, where finishing a pass
 * reveals a puzzle piece. mysteryRewards holds the full ladder and mysteryRewardsClone the rows
 * still to open, so its first entry is the next one. Opening a row pays what it shows and draws
 * the next reward, which is why tests note the promise before tapping. Two stored numbers, claimed
 * rows and revealed pieces, carry progress across a restart. With four pieces revealed, the last
 * row becomes the big box, which pays twice and starts over.
 */
using MergeTrack.Engine.UI;
using MergeTrack.Game.Rewards.MysteryBox;
using MergeTrack.Game.Services;
using MergeTrack.Game.Tests.Ads;
using MergeTrack.Game.Tests.Economy.Wallet;

namespace MergeTrack.Game.Tests.Rewards;

public sealed class MysteryBoxTests
{
    [Fact]
    public void A_first_start_opens_row_1_with_a_drawn_reward_and_locks_the_rest_with_every_piece_hidden()
    {
        using var game = RewardsGame.Start();
        var box = Open(game);
        // Nothing is claimed yet, so the rows still to open are the whole ladder in the same
        // order.
        Assert.Equal(box.mysteryRewards, box.mysteryRewardsClone);
        Assert.True(box.mysteryRewards[0].openButton!.Interactable);
        Assert.False(box.mysteryRewards[0].hiddenReward!.ActiveSelf);
        Assert.Equal("x" + box.amountOfReward, box.mysteryRewards[0].rewardText!.Text);
        Assert.All(box.mysteryRewards.Skip(1), r => Assert.True(r.hiddenReward!.ActiveSelf && !r.openButton!.Interactable));
        Assert.All(box.puzzlePiece, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void A_coin_reward_on_a_car_of_base_price_1000_lies_between_450_and_500()
    {
        // Car 1 is the one offered, although car 6 is the highest, and its base price of 1000
        // makes the expected range easy to read: 45 to 50 percent.
        using var game = RewardsGame.Start(store => store.SetInt(CarsSave.SaveCurrentCarNumber, 1), highest: 6);
        var box = Open(game);
        Assert.Equal(1000, box.OfferedBasePrice());
        var drawn = new HashSet<int>();
        game.InFrame(_ =>
        {
            for (var i = 0; i < 400; i++)
            {
                drawn.Add(box.SelectAmountOfReward(3));
            }
        });

        Assert.InRange(drawn.Min(), 450, 500);
        Assert.InRange(drawn.Max(), 450, 500);
        // Many different amounts prove a real draw across the range and not a few fixed values.
        Assert.True(drawn.Count > 30);
        // At most one of the two ends may turn up, so the range is open at one side. The check
        // does not say which.
        Assert.False(drawn.Contains(450) && drawn.Contains(500));
    }

    [Fact]
    public void A_pass_pays_each_row_what_it_shows_and_the_last_row_reveals_a_piece_and_starts_the_ladder_over()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = RewardsGame.Start(ads: sdk);
        var box = Open(game);
        var rows = box.mysteryRewards.Count;
        ScriptedAd? ad = null;
        for (var i = 0; i < rows; i++)
        {
            // Noted before the tap, because opening the row moves the ladder on and changes what
            // the first remaining row is.
            var shown = Shown(box, box.mysteryRewardsClone[0]);
            // Rows before the last are opened by watching an ad, and each needs a fresh one. The
            // last row opens without.
            if (i < rows - 1)
            {
                ad = game.ReadyAd(sdk, ad);
            }

            if (i == rows - 1)
            {
                // Before the big box the last row is an ordinary one: one picture, one reward.
                Assert.False(GameFixture.IsShown(box.rewardImage2!.SceneObject));
            }

            game.Tap("MysteryRow" + (i + 1) + "Open");
            if (i == rows - 1)
            {
                // The piece is announced first, then the row's own reward.
                TapOn(game);
            }

            Assert.Equal(shown, game.Text("RewardInfo"));
            TapOn(game);
            if (i < rows - 1)
            {
                Assert.True(box.mysteryRewards[i].claimed!.ActiveSelf);
                Assert.Equal(i + 1, game.Preferences.GetInt(MysteryBox.RemainingBoxPieceKey));
            }
        }

        Assert.True(box.puzzlePiece[0].ActiveSelf);
        Assert.Equal(box.mysteryRewards, box.mysteryRewardsClone);
        // The finished pass leaves one piece stored and sets the claimed rows back to 0, matching
        // the full ladder compared above.
        Assert.Equal((1, 0), (game.Preferences.GetInt(MysteryBox.RemainingPuzzelPieceKey), game.Preferences.GetInt(MysteryBox.RemainingBoxPieceKey)));
    }

    [Fact]
    public void A_diamond_row_credits_the_diamonds_it_shows()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = RewardsGame.Start(ads: sdk);
        var box = Open(game);
        var diamonds = box.sprites[0];
        ScriptedAd? ad = null;

        // Down the ladder until a row offers diamonds (the draws follow the game's seed).
        for (var opened = 0; opened < 20; opened++)
        {
            var row = box.mysteryRewardsClone[0];
            // The button names follow the place in the full ladder, counted from 1, while the
            // remaining list shrinks from the front.
            var index = box.mysteryRewards.IndexOf(row);
            var last = index == box.mysteryRewards.Count - 1;
            // The last row is left out because its opening also announces a piece, so it takes two
            // taps to clear.
            var offersDiamonds = !last && row.rewardImage!.Sprite == diamonds.sprite;
            // Read before opening, since the field then holds the amount drawn for the next row.
            var amount = box.amountOfReward;
            var before = game.Wallet().Diamond;
            if (!last)
            {
                ad = game.ReadyAd(sdk, ad);
            }

            game.Tap("MysteryRow" + (index + 1) + "Open");
            TapOn(game);
            if (last)
            {
                TapOn(game);
            }

            if (offersDiamonds)
            {
                Assert.Equal("x" + amount, row.rewardText!.Text);
                Assert.Equal(before + (Engine.Numbers.BigValue)amount, game.Wallet().Diamond);
                return;
            }
        }

        Assert.Fail("no row offered diamonds in 20 rows");
    }

    [Fact]
    public void The_big_box_pays_two_rewards_and_leaves_a_fresh_ladder_whose_first_row_pays_what_it_shows()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = RewardsGame.Start(store =>
        {
            // Four pieces and four claimed rows put the game directly before the fifth row of the
            // fifth pass, which is the big box.
            store.SetInt(MysteryBox.RemainingPuzzelPieceKey, 4);
            store.SetInt(MysteryBox.RemainingBoxPieceKey, 4);
        }, ads: sdk);
        var box = Open(game);
        Assert.Equal(MysteryBox.BigBoxText, box.rewardText!.Text);
        Assert.True(box.rewardImage2!.SceneObject.ActiveSelf);

        game.Tap("MysteryRow5Open");
        var announced = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            announced.Add(game.Text("RewardInfo"));
            TapOn(game);
        }

        // A reward's announcement begins with a plus sign. Two of them mean both were rewards and
        // neither was a piece.
        Assert.Equal(2, announced.Count(a => a.StartsWith('+')));
        Assert.All(box.puzzlePiece, p => Assert.False(p.ActiveSelf));
        Assert.Equal(box.mysteryRewards, box.mysteryRewardsClone);
        // Both numbers return to 0, so a restart here also finds a fresh ladder with no pieces.
        Assert.Equal((0, 0), (game.Preferences.GetInt(MysteryBox.RemainingPuzzelPieceKey), game.Preferences.GetInt(MysteryBox.RemainingBoxPieceKey)));

        var shown = Shown(box, box.mysteryRewards[0]);
        // The fresh ladder's first row is an ordinary one again and needs an ad, which the game
        // takes up in the following step.
        sdk.Fill(AdKind.Rewarded);
        game.Host.Step();
        game.Tap("MysteryRow1Open");
        Assert.Equal(shown, game.Text("RewardInfo"));
    }

    [Fact]
    public void Claimed_rows_and_revealed_pieces_come_back_after_a_restart()
    {
        using var game = RewardsGame.Start(store =>
        {
            store.SetInt(MysteryBox.RemainingPuzzelPieceKey, 2);
            store.SetInt(MysteryBox.RemainingBoxPieceKey, 3);
        });
        var box = Open(game);
        Assert.Equal(2, box.puzzlePiece.Count(p => p.ActiveSelf));
        // Three claimed rows are missing from the front of the remaining list, so the fourth row,
        // index 3, is the one that can be opened.
        Assert.Equal(box.mysteryRewards.Count - 3, box.mysteryRewardsClone.Count);
        Assert.All(box.mysteryRewards.Take(3), r => Assert.True(r.claimed!.ActiveSelf));
        Assert.True(box.mysteryRewards[3].openButton!.Interactable);
    }

    /// <summary>
    /// Opens the panel through the panel service, not through a button, and waits out its opening
    /// so that the rows can be tapped.
    /// </summary>
    private static MysteryBox Open(GameFixture game)
    {
        game.InFrame(_ => game.Runtime.Instances.Get<IScreenPanels>().ActivatePanel(game.Find("MysteryBoxPanel")));
        game.Host.RunFor(0.6f);
        return game.Find("MysteryBoxPanel").GetComponentInChildren<MysteryBox>()!;
    }

    /// <summary>What a row promises, as its announcement reads.</summary>
    // What the congratulations say for a row: its kind's reward with its unit, the amount the row shows.
    private static string Shown(MysteryBox box, MysteryRewardsData row)
    {
        // The picture on the row identifies the reward's kind, whose position in sprites is the
        // index the announcement is built from. The amount comes from the label, where x12 means
        // 12.
        var kind = box.sprites.FindIndex(p => p.sprite == row.rewardImage!.Sprite);
        var amount = int.Parse(row.rewardText!.Text.TrimStart('x'), System.Globalization.CultureInfo.InvariantCulture);
        return MysteryBox.Announcement(kind, amount, box.sprites[kind].name);
    }

    /// <summary>
    /// Waits briefly for the congratulations to be ready for a tap, then dismisses them. If another
    /// announcement is queued, it becomes the one shown next.
    /// </summary>
    private static void TapOn(GameFixture game)
    {
        game.Host.RunFor(0.4f);
        game.Tap("CongratulationsPanel");
    }
}
