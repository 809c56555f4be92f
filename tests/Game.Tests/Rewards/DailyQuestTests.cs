/*
 * Checks the five daily quest slots of a headless game: how they fill, count, finish, pay, empty,
 * refresh and survive a restart. A test usually seeds the store in the callback given to
 * RewardsGame.Start, because slots, wallet and countdown are read from there as the game comes up.
 * It then acts through taps, drags or calls made inside InFrame, lets game time pass with RunFor,
 * and reads slots, labels, wallet or log. A slot moves from Started to Finished when its count
 * reaches the target, and from Finished to EmptySlot when it is claimed. A refresh then fills the
 * empty slots.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Rewards;
using MergeTrack.Game.Rewards.Quests;
using MergeTrack.Game.Services;
using MergeTrack.Game.Tests.Economy.Wallet;

namespace MergeTrack.Game.Tests.Rewards;

public sealed class DailyQuestTests
{
    /// <summary>
    /// Stored quests are dated from the moment the host's clock starts at, so a test that passes it
    /// unchanged has no time spent away. Subtracting from it, as the eight-hour test does,
    /// simulates an absence.
    /// </summary>
    private static readonly Moment start = HeadlessHost.DefaultStartMoment;

    [Fact]
    public void A_first_start_fills_all_five_slots_with_different_quests_the_panel_opens_from_its_button()
    {
        using var game = RewardsGame.Start();
        var slots = game.Quests().questItSelfList;
        Assert.All(slots, s => Assert.Equal(QuestStates.Started, s.questData.State));
        Assert.Equal(5, slots.Select(s => s.quest).Distinct().Count());
        Assert.All(slots, s => Assert.InRange(s.quest!.questTargetCount, 1, 3));
        // The store is read as well as the live slot, so filling a slot without saving it fails
        // here.
        Assert.All(slots, s => Assert.Equal(QuestStates.Started, game.StoredQuest(s.questNumber)!.State));

        game.Tap("QuestsButton");
        game.Host.RunFor(0.6f);
        Assert.True(GameFixture.IsShown(game.Find("QuestsPanel")));
        // The countdown starts at 7200 seconds and the 0.6 seconds of opening have already run. A
        // little under two hours is cut down, not rounded, so it reads 1h 59m and no longer 2h
        // 00m.
        Assert.Equal("1h 59m", game.Text("QuestTimerText"));
        Assert.Equal("0 / " + slots[0].quest!.questTargetCount, game.Find("QuestSlotone").FindDeep("QuestCountText")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Counting_reaches_only_the_first_running_quest_of_its_kind_and_a_finish_counts_one_completed_quest()
    {
        using var game = RewardsGame.Start(store =>
        {
            store.StoreQuietQuests(start);
            // One more merge takes this quest from 1 to its target of 2. The third slot, at 0 of
            // 1, would finish on that same merge if the count reached both.
            store.StoreQuest(QuestNumber.one, QuestId.MergeCarQuest, 1, 2);
            store.StoreQuest(QuestNumber.two, QuestId.CompleteQuests, 0, 2);
            store.StoreQuest(QuestNumber.three, QuestId.MergeCarQuest, 0, 1);
        });
        var quests = game.Quests();
        QuestItSelf one = game.Slot(QuestNumber.one), two = game.Slot(QuestNumber.two), three = game.Slot(QuestNumber.three);

        // Exactly on the target finishes it and counts one completed quest; the second merge quest is untouched.
        game.InFrame(_ => quests.IncreaseQuestCount(QuestId.MergeCarQuest));
        Assert.Equal((2, QuestStates.Finished), (one.quest!.questCount, one.questData.State));
        // The finish of slot one raises this from 0 to 1 of 2 without a direct call for its kind,
        // so the count must come from the finishing itself.
        Assert.Equal(1, two.quest!.questCount);
        Assert.Equal(0, three.quest!.questCount);
        Assert.True(one.questData.claimButton!.ActiveSelf);

        // A finished quest waits for its claim: the next merge goes to the second one, which completes the
        // quest of completed quests; that one counts nothing further.
        game.InFrame(_ => quests.IncreaseQuestCount(QuestId.MergeCarQuest));
        Assert.Equal(2, one.quest.questCount);
        Assert.Equal(QuestStates.Finished, three.questData.State);
        Assert.Equal((2, QuestStates.Finished), (two.quest.questCount, two.questData.State));

        // Claimed slots keep their old kind but count nothing until the refresh fills them.
        game.InFrame(_ => quests.ClaimQuest(one));
        // No merge quest is running now: slot one is claimed and slot three is finished. A count
        // of 5 would show clearly if either of them still took it.
        game.InFrame(_ => quests.IncreaseQuestCount(QuestId.MergeCarQuest, 5));
        Assert.Equal((0, QuestStates.EmptySlot), (one.quest.questCount, one.questData.State));
        Assert.Equal(2, two.quest.questCount);
    }

    // Played as a player plays, so a count dropped from the merge, the buy, the track, the level-up or the
    // ad placements fails here: each action counts its own quest once and no other.
    [Fact]
    public void The_game_counts_its_merges_purchases_level_ups_videos_and_cars_sent_to_the_track()
    {
        var sdk = new Ads.ScriptedAdsSdk();
        using var game = RewardsGame.Start(store =>
        {
            store.StoreQuietQuests(start);
            // Targets of 100 keep the quests from finishing, so a completed quest cannot disturb
            // the counts compared below.
            store.StoreQuest(QuestNumber.one, QuestId.MergeCarQuest, 0, 100);
            store.StoreQuest(QuestNumber.two, QuestId.BuyCarsQuests, 0, 100);
            store.StoreQuest(QuestNumber.three, QuestId.DragToTrack, 0, 100);
            store.StoreQuest(QuestNumber.four, QuestId.LevelUpQuests, 0, 100);
            store.StoreQuest(QuestNumber.five, QuestId.WatchVideoQuest, 0, 100);
            // Each pair is a cell and a car level. Cells 1 and 2 hold equal cars that can merge,
            // and cell 3 holds the car that is later dragged to the track.
            Board.BoardGame.StoreCars(store, (1, 2), (2, 2), (3, 1));
            // The merge adds 20 to these 140, and 160 passes the 150 required. One drag therefore
            // counts both a merge and a level-up.
            store.SetInt(Game.Progression.LevelSystem.ExperienceKey, 140);
            store.SetInt(Game.Progression.LevelSystem.ExperienceRequiredKey, 150);
        }, ads: sdk);
        // Reads the five counts in slot order: merges, purchases, cars sent to the track,
        // level-ups, videos. Comparing the whole array after each action also catches a count that
        // lands on the wrong quest.
        int[] Counts() => [.. Enum.GetValues<QuestNumber>().Select(n => game.Slot(n).quest!.questCount)];

        // The merge earns the 20 experience that reach the next level.
        game.Host.Drag(game.Find("Cell1"), game.Find("Cell2"));
        game.Host.RunFor(1.5f);
        Assert.Equal([1, 0, 0, 1, 0], Counts());

        // A press anywhere closes the level-up panel the level brought.
        game.Host.TapAt(new(60, 1800));
        game.Host.RunFor(0.6f);

        game.Tap("BuyCarButton");
        game.Host.RunFor(1f);
        Assert.Equal([1, 1, 0, 1, 0], Counts());

        game.Host.Drag(game.Find("Cell3"), game.Find("TrackDropArea"));
        game.Host.RunFor(1.5f);
        Assert.Equal([1, 1, 1, 1, 0], Counts());

        // The free turbo is paid for with an ad, so one has to be ready before its button is
        // tapped or no video would be counted.
        game.ReadyAd(sdk, null);
        game.Tap("TurboButton");
        game.Host.RunFor(0.6f);
        game.Tap("TurboPanel", "FreeTurboButton");
        game.Host.RunFor(0.5f);
        Assert.Equal([1, 1, 1, 1, 1], Counts());
    }

    [Fact]
    public void A_pool_of_n_quests_gives_each_once_in_n_draws_and_then_reshuffles()
    {
        using var game = RewardsGame.Start();
        var quests = game.Quests();
        var catalogue = game.Content.Rewards.Quests.quests;
        var first = new List<Quest>();
        var second = new List<Quest>();
        game.InFrame(_ =>
        {
            // Emptying the pool makes the first draw start a full round. Quests left over from
            // start-up would otherwise shift the boundary between the rounds, and the two lists
            // would no longer match the catalogue.
            quests.availableQuests.Clear();
            for (var i = 0; i < catalogue.Count; i++)
            {
                first.Add(quests.GetNewQuest()!);
            }

            for (var i = 0; i < catalogue.Count; i++)
            {
                second.Add(quests.GetNewQuest()!);
            }
        });

        // Sets ignore order. As many draws as the catalogue has quests can only cover it
        // completely if none is drawn twice.
        Assert.Equal(catalogue.ToHashSet(), first.ToHashSet());
        Assert.Equal(catalogue.ToHashSet(), second.ToHashSet());
        // Lists compare in order, so the second round must deal the same quests in another
        // sequence.
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void A_coin_quest_of_50_at_offered_level_4_pays_200_coins_once_and_shows_50_and_the_claim_is_stored_with_it()
    {
        using var game = RewardsGame.Start(store =>
        {
            store.StoreQuietQuests(start);
            // The saved current car is 4 while the highest car is 9. The two differ so that a
            // payout scaled by the highest car would not pass.
            store.SetInt(CarsSave.SaveCurrentCarNumber, 4);
            store.StoreQuest(QuestNumber.one, QuestId.MergeCarQuest, 1, 1, QuestStates.Finished, QuestRewardType.Coin, 50);
        }, highest: 9);
        Assert.Equal(4, game.Runtime.Instances.Get<global::MergeTrack.Game.Rewards.Ports.IRewardBoard>().OfferedCarLevel);
        var wallet = game.Wallet();
        var factor = wallet.GetPercentage(UpgradeType.Earning);
        var before = wallet.Coins;

        // The quests button opens at car 11; the claim is the slot's own button all the same.
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            game.InFrame(_ => game.Quests().ClaimQuest(game.Slot(QuestNumber.one)));
        }

        game.Host.RunFor(0.5f);
        // The stored 50 is multiplied by the offered level 4, giving 200, and then by the earning
        // upgrade's factor. The log line and the label keep the plain 50.
        Assert.Equal(before + (BigValue)200 * factor, wallet.Coins);
        Assert.True(log.Contains(LogLevel.Debug, "You received 50 coins as a reward!"));
        Assert.Equal("50.00", game.Text("RewardInfo"));
        Assert.True(GameFixture.IsShown(game.Find("CongratulationsPanel")));

        // The claim reached the store in the flush that stored the reward: a crash now neither repeats nor loses it.
        var restarted = game.Restart().StartGameplay();
        using (restarted)
        {
            Assert.Equal(QuestStates.EmptySlot, restarted.Slot(QuestNumber.one).questData.State);
            Assert.Equal(wallet.Coins, restarted.Wallet().Coins);
            Assert.True(restarted.Find("QuestSlotone").FindDeep("EmptySlot")!.ActiveSelf);
        }
    }

    [Fact]
    public void Claimed_slots_stay_where_the_claims_left_them_through_a_pause_and_a_restart()
    {
        // Declared without using, because a using variable cannot be reassigned and the restart
        // below replaces the game. The finally block disposes whichever game is current.
        var game = RewardsGame.Start(store =>
        {
            store.StoreQuietQuests(start);
            // Each slot starts finished, so any of them can be claimed and the order depends on
            // the claims alone.
            foreach (var number in Enum.GetValues<QuestNumber>())
            {
                store.StoreQuest(number, QuestId.MergeCarQuest, 1, 1, QuestStates.Finished);
            }
        });
        try
        {
            // The fourth slot claimed before the second: both go to the end, in the order of the claims.
            game.InFrame(_ => game.Quests().ClaimQuest(game.Slot(QuestNumber.four)));
            game.InFrame(_ => game.Quests().ClaimQuest(game.Slot(QuestNumber.two)));
            string[] shown = ["QuestSlotone", "QuestSlotthree", "QuestSlotfive", "QuestSlotfour", "QuestSlottwo"];
            Assert.Equal(shown, SlotsAsShown(game));

            game.Host.PauseAndResume(TimeSpan.FromMinutes(1));
            Assert.Equal(shown, SlotsAsShown(game));

            game = game.Restart().StartGameplay();
            Assert.Equal(shown, SlotsAsShown(game));
            Assert.Equal(QuestStates.EmptySlot, game.Slot(QuestNumber.two).questData.State);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Takes the slots in the order their parent holds them, which is what a claim changes. The
    /// name prefix drops other children of the same parent.
    /// </summary>
    private static string[] SlotsAsShown(GameFixture game) =>
        game.Find("QuestSlotone").Parent!.Children.Where(c => c.Name.StartsWith("QuestSlot", StringComparison.Ordinal)).Select(c => c.Name).ToArray();

    /// <summary>
    /// Below 3600 seconds the text shows minutes and seconds, with fractions dropped: 3599.5 reads
    /// 59m 59s. From 3600 on it shows hours and two-digit minutes: 3900 is one hour and 300
    /// seconds, so 1h 05m.
    /// </summary>
    [Theory]
    [InlineData(7200f, "2h 00m")]
    [InlineData(3599.5f, "59m 59s")]
    [InlineData(59f, "0m 59s")]
    [InlineData(3600f, "1h 00m")]
    [InlineData(3900f, "1h 05m")]
    public void The_refresh_countdown_reads_hours_and_minutes_from_an_hour_on(float seconds, string text) =>
        Assert.Equal(text, RefinedQuestTimer.TimerText(seconds));

    [Fact]
    public void Eight_hours_away_refresh_the_empty_slots_once_and_restart_the_countdown_while_running_quests_stay()
    {
        var log = new MemoryLogSink();
        // The capture has to be in place before the game starts, since the refresh for the time
        // away happens during start-up.
        using var capture = Log.Capture(log);
        using var game = RewardsGame.Start(store =>
        {
            // With 100 seconds left, eight hours (28800 seconds) would cover several countdowns of
            // 7200. The refresh must still run once, not once per countdown missed.
            store.StoreQuietQuests(start - TimeSpan.FromHours(8), secondsLeft: 100f);
            store.StoreQuest(QuestNumber.one, QuestId.BuyCarsQuests, 1, 3);
            store.StoreQuest(QuestNumber.two, QuestId.DragToTrack, 2, 2, QuestStates.Finished);
        });

        Assert.Single(log.Entries, e => e.Message == "AddQuest Called");
        // The countdown restarts at 7200, and the range leaves up to ten seconds for the time that
        // start-up itself takes.
        Assert.InRange(game.Find("RefinedQuestTimer").GetComponent<RefinedQuestTimer>()!.currentTime, 7190f, 7200f);
        Assert.Equal((QuestId.BuyCarsQuests, 1), (game.Slot(QuestNumber.one).quest!.questId, game.Slot(QuestNumber.one).quest!.questCount));
        Assert.Equal(QuestStates.Finished, game.Slot(QuestNumber.two).questData.State);
        Assert.True(game.Slot(QuestNumber.two).questData.claimButton!.ActiveSelf);
        // Only slots three to five were empty, so these are the ones the refresh fills. The
        // running quest and the finished but unclaimed one above keep their state and count.
        Assert.All(game.Quests().questItSelfList.Skip(2), s => Assert.Equal(QuestStates.Started, s.questData.State));
    }

    [Fact]
    public void Only_a_car_paid_for_counts_toward_the_buying_quest()
    {
        using var game = RewardsGame.Start(store =>
        {
            store.StoreQuietQuests(start);
            store.StoreQuest(QuestNumber.one, QuestId.BuyCarsQuests, 0, 3);
            // With no coins the first tap on the buy button cannot pay, which separates pressing
            // the button from buying a car.
            Board.BoardGame.StoreCoins(store, 0);
        });

        game.Tap("BuyCarButton");
        Board.BoardGame.SettleAndContinue(game);
        Assert.Equal(0, game.Slot(QuestNumber.one).quest!.questCount);

        game.InFrame(_ => game.Runtime.Instances.Get<CoinDiamondManager>().AddCoins(new BigValue(1e9)));
        game.Tap("BuyCarButton");
        Board.BoardGame.SettleAndContinue(game);
        Assert.Equal(1, game.Slot(QuestNumber.one).quest!.questCount);
    }

    [Fact]
    public void Damaged_stored_quests_and_refresh_time_leave_the_slot_empty_and_the_countdown_running()
    {
        var log = new MemoryLogSink();
        using var capture = Log.Capture(log);
        using var game = RewardsGame.Start(store =>
        {
            store.StoreQuietQuests(start, 500f);
            // Neither the quest text nor the exit time can be parsed. The game has to start
            // anyway, with a warning that names the damaged quest's key.
            store.SetString("QuestSaveStateone_quest", "{not json");
            store.SetString(RefinedQuestTimer.ExitTimeKey, "yesterday-ish");
        });

        Assert.Equal(QuestStates.EmptySlot, game.Slot(QuestNumber.one).questData.State);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("QuestSaveStateone_quest"));
        // An unreadable exit time must not pass for a long absence. The 500 seconds stored as left
        // are not used up, so no refresh runs at start-up.
        Assert.DoesNotContain(log.Entries, e => e.Message == "AddQuest Called");
    }
}
