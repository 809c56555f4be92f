/*
 * Exercises the diamond shop in a headless game: packs and the special offer behind a purchase
 * dialog, and the free diamonds earned by watching an ad. Start settings decide whether the dialog
 * can be confirmed; without sandbox purchases it only refuses. The special offer's car and boxes
 * go through the board's spawner and wait there, or among the owed grants, until a cell is free,
 * so those tests let time run before counting. The free offer depends on the host's local clock,
 * which tests set directly or move on by quitting and restarting.
 */
using MergeTrack.Engine.Numbers;
using MergeTrack.Game.Rewards.Shop;
using MergeTrack.Game.Services.Owed;
using MergeTrack.Game.Tests.Ads;
using MergeTrack.Game.Tests.Boxes;
using MergeTrack.Game.Tests.Economy.Wallet;

namespace MergeTrack.Game.Tests.Rewards;

public sealed class DiamondShopTests
{
    [Theory]
    [InlineData("Pack180Button", "180 diamonds")]
    [InlineData("SpecialOfferButton", "the ")]
    public void This_build_sells_nothing_so_asking_for_a_pack_says_so_and_grants_nothing(string button, string item)
    {
        using var game = RewardsGame.Start(store => store.StoreWallet(1000, 0));
        OpenShop(game);
        var spawner = game.Runtime.Instances.Get<global::MergeTrack.Game.Board.CarSpawnManager>();
        var boxes = spawner.Boxes.specialBoxCarsToSpawn;
        game.TapAndSettle("DiamondShopPanel", button);

        Assert.True(GameFixture.IsShown(game.Find("PurchaseDialog")));
        Assert.StartsWith("This build sells nothing: " + item, game.Text("PurchaseMessage"), StringComparison.Ordinal);
        // The confirm button must be absent, not merely hidden, as FindDeep returns null.
        // Cancelling is the way out.
        Assert.Null(game.Find("PurchaseDialog").FindDeep("ConfirmPurchaseButton"));
        game.TapAndSettle("PurchaseDialog", "CancelPurchaseButton");
        // Two more seconds give a late grant time to appear before diamonds, boxes and owed grants
        // are compared with their starting values.
        game.Host.RunFor(2f);
        Assert.False(GameFixture.IsShown(game.Find("PurchaseDialog")));
        Assert.Equal(BigValue.Zero, game.Wallet().Diamond);
        Assert.Equal(boxes, spawner.Boxes.specialBoxCarsToSpawn);
        Assert.Empty(game.Runtime.Instances.Get<OwedGrants>().Grants);
    }

    [Fact]
    public void With_sandbox_purchases_a_pack_is_granted_only_after_the_dialog_that_says_no_money_is_charged_is_confirmed()
    {
        using var game = RewardsGame.Start(store => store.StoreWallet(1000, 0), settings: RewardsGame.SandboxPurchases);
        OpenShop(game);
        game.TapAndSettle("DiamondShopPanel", "Pack180Button");
        Assert.True(GameFixture.IsShown(game.Find("PurchaseDialog")));
        Assert.Contains("no money is charged", game.Text("PurchaseMessage"), StringComparison.Ordinal);

        // Cancelling first shows that the request alone grants nothing, and the second attempt
        // shows that a cancelled pack can be asked for again.
        game.TapAndSettle("PurchaseDialog", "CancelPurchaseButton");
        Assert.Equal(BigValue.Zero, game.Wallet().Diamond);

        game.TapAndSettle("DiamondShopPanel", "Pack180Button");
        game.TapAndSettle("PurchaseDialog", "ConfirmPurchaseButton");
        Assert.Equal((BigValue)180, game.Wallet().Diamond);
        Assert.False(GameFixture.IsShown(game.Find("PurchaseDialog")));
    }

    [Fact]
    public void The_special_offer_places_exactly_one_reward_car_of_the_highest_level_and_its_diamonds_and_boxes()
    {
        using var game = RewardsGame.Start(store => store.StoreWallet(1000, 0), settings: RewardsGame.SandboxPurchases);
        OpenShop(game);
        var before = Board.BoardGame.Kept(game).SpecialBoxes;
        var highest = game.Runtime.Instances.Get<global::MergeTrack.Game.Board.CarSpawnManager>().Offer.carsUnlocked[^1];
        game.TapAndSettle("DiamondShopPanel", "SpecialOfferButton");
        game.TapAndSettle("PurchaseDialog", "ConfirmPurchaseButton");
        game.Host.RunFor(2f);

        // Five special boxes and the reward car, itself a special box that opens into the highest car.
        Assert.Equal((BigValue)60, game.Wallet().Diamond);
        Assert.Equal(before + 5 + 1, Board.BoardGame.Kept(game).SpecialBoxes);
        // Inactive boxes under the board are skipped, so only the one really lying there with the
        // highest car inside is counted.
        Assert.Single(game.Find("Board").GetComponentsInChildren<Game.Boxes.BoxCar>(), b => b.SceneObject.ActiveInHierarchy && b.currentCarToSpawn == highest);
        Assert.Single(game.Host.Logs.Entries, e => e.Message == "spawned a car");
        // The live counter and the stored key must both return to zero. A key left at 1 would
        // place a second car at the next start.
        Assert.Equal(0, game.Runtime.Instances.Get<DiamondShop>().spawnedSpecialCar);
        Assert.Equal(0, game.Preferences.GetInt(DiamondShop.RewardCarOwedKey));
        string[] placement = ["got carRound to spawn", "NoCar", "Spawning a Car", "removed carRound from list", "spawned a car"];
        // Filtering the log down to these five messages and comparing in order checks the sequence
        // and the count together: a repeated or swapped step changes the array.
        Assert.Equal(placement, game.Host.Logs.Entries.Select(e => e.Message).Where(placement.Contains).ToArray());

        // Opened, the reward car is the one car of the highest level, and nothing of the offer is owed any more
        // but the boxes still waiting for a free cell.
        game.Host.RunFor(10f + BoxGame.Opening);
        Assert.Equal(1, Board.BoardGame.Board(game).Count(level => level == RewardsGame.AllRewardsOpenAt));
        Assert.DoesNotContain(game.Runtime.Instances.Get<OwedGrants>().Grants, g => g.carLevel == RewardsGame.AllRewardsOpenAt && g.from == "the special offer's car");
    }

    // The offer's log: the highest car's index with its picture when the shop opens, and one word of the wait
    // for a free cell, not one a frame.
    [Fact]
    public void The_special_offer_logs_the_highest_car_and_a_wait_for_room_once()
    {
        using var game = RewardsGame.Start(store =>
        {
            store.StoreWallet(1000, 0);
            // One car is already owed at start, and fifteen cars fill the opened cells, so there
            // is no room to place it.
            store.SetInt(DiamondShop.RewardCarOwedKey, 1);
            Boxes.BoxGame.StoreAllCellsOpen(store);
            Board.BoardGame.StoreCars(store, [.. Enumerable.Range(1, 15).Select(c => (c, 1))]);
        }, highest: 12);
        game.Host.RunFor(1f);
        // One second spans many frames and the spawner keeps waiting through them, yet each
        // message may appear once. The car stays owed, as the counter of 1 below shows.
        Assert.Single(game.Host.Logs.Entries, e => e.Message == "NotSpawned yet From DiamondShop");
        Assert.Single(game.Host.Logs.Entries, e => e.Message == "No Space to Spawn");
        Assert.Equal(1, game.Runtime.Instances.Get<DiamondShop>().spawnedSpecialCar);

        OpenShop(game);
        var logged = game.Host.Logs.Entries.Select(e => e.Message).ToList();
        var picture = logged.IndexOf(Game.Content.SpriteNames.Car(12));
        // The entry before the picture is read next, so a position of 0 would not do either; a
        // missing entry gives -1.
        Assert.True(picture > 0);
        // Car 12 has the zero-based index 11.
        Assert.Equal("11", logged[picture - 1]);
    }

    [Fact]
    public void A_reward_car_an_earlier_version_kept_as_owed_becomes_a_box_of_the_highest_car()
    {
        using var game = RewardsGame.Start(store => store.SetInt(DiamondShop.RewardCarOwedKey, 1));
        game.Host.RunFor(10f + BoxGame.Opening + 1f);
        Assert.Equal(1, Board.BoardGame.Board(game).Count(level => level == RewardsGame.AllRewardsOpenAt));
        // Reopening reads the preferences as they were stored. The key itself has to be gone, so a
        // later start cannot turn the same debt into another box.
        Assert.False(game.Preferences.Reopen().HasKey(DiamondShop.RewardCarOwedKey));
        Assert.Empty(game.Runtime.Instances.Get<OwedGrants>().Grants);
    }

    [Fact]
    public void Free_diamonds_for_an_ad_double_the_last_amount_and_close_the_offer_until_midnight_even_while_the_game_is_closed()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = RewardsGame.Start(store => store.StoreWallet(1000, 0), ads: sdk);
        var shop = game.Runtime.Instances.Get<DiamondShop>();
        var ad = game.ReadyAd(sdk, null);
        game.InFrame(_ => shop.AddDiamondsWithAD(25));
        ad = game.ReadyAd(sdk, ad);
        // This overload takes the panel instead of an amount and pays twice the last one: 25
        // first, then 50, which makes 75. Each call uses up an ad, hence the second ReadyAd.
        game.InFrame(_ => shop.AddDiamondsWithAD(game.Find("FreeDiamondsPanel")));
        Assert.Equal((BigValue)75, game.Wallet().Diamond);
        Assert.Equal(1, game.Preferences.GetInt(FreeDiamonds.CountingSaveKey));

        OpenShop(game);
        game.TapAndSettle("DiamondShopPanel", "FreeDiamondsButton");
        Assert.False(GameFixture.IsShown(game.Find("FreeDiamondsPanel")));

        // The next day, after a night with the game closed, the offer is back.
        using var nextDay = game.QuitAndRestart(TimeSpan.FromHours(14));
        OpenShop(nextDay);
        Assert.Equal(FreeDiamonds.ClaimText, nextDay.Text("FreeDiamondsCountdown"));
        nextDay.TapAndSettle("DiamondShopPanel", "FreeDiamondsButton");
        Assert.True(GameFixture.IsShown(nextDay.Find("FreeDiamondsPanel")));
    }

    [Fact]
    public void The_countdown_from_23_59_30_reads_the_seconds_to_midnight_and_then_claim()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = RewardsGame.Start(ads: sdk);
        // Set before the claim, because the wait is measured from the local time at which the ad
        // reward is taken: 30 seconds before midnight.
        game.Host.Clock.LocalNow = new DateTime(2026, 12, 22, 23, 59, 30);
        OpenShop(game);
        game.ReadyAd(sdk, null);
        game.InFrame(_ => game.Runtime.Instances.Get<DiamondShop>().AddDiamondsWithAD(25));
        game.Host.Step();
        Assert.InRange(SecondsShown(game), 29, 30);
        game.Host.RunFor(10f);
        Assert.InRange(SecondsShown(game), 19, 20);
        // Together with the 10 seconds before, this passes midnight by about one second. The label
        // then returns to its claim text and the stored flag is cleared.
        game.Host.RunFor(21f);
        Assert.Equal(FreeDiamonds.ClaimText, game.Text("FreeDiamondsCountdown"));
        Assert.Equal(0, game.Preferences.GetInt(FreeDiamonds.CountingSaveKey));
    }

    [Theory]
    [InlineData(22, 59, false)]
    [InlineData(23, 0, true)]
    public void An_idle_offer_reads_claim_from_23_00(int hour, int minute, bool claim)
    {
        using var game = RewardsGame.Start();
        OpenShop(game);
        var free = game.Find("FreeDiamondsRow").GetComponent<FreeDiamonds>()!;
        game.Host.Clock.LocalNow = new DateTime(2026, 12, 22, hour, minute, 0);
        game.InFrame(_ =>
        {
            // A marker text shows whether StartCounting writes the label at all. At 22:59 the
            // marker stays, and from 23:00 it is replaced by the claim text.
            free.countdownText!.Text = "before";
            free.StartCounting();
        });
        Assert.Equal(claim ? FreeDiamonds.ClaimText : "before", game.Text("FreeDiamondsCountdown"));
    }

    /// <summary>
    /// Turns the countdown label into seconds, so 00:00:29 gives 29. The pattern is checked first,
    /// so a label that already shows the claim text fails with a clear message instead of a parse
    /// error.
    /// </summary>
    private static int SecondsShown(GameFixture game)
    {
        var text = game.Text("FreeDiamondsCountdown");
        Assert.Matches(@"^\d\d:\d\d:\d\d$", text);
        return (int)TimeSpan.Parse(text, System.Globalization.CultureInfo.InvariantCulture).TotalSeconds;
    }

    /// <summary>
    /// Waits 0.6 seconds for the panel to open and asserts that it did, so that a later tap inside
    /// the shop is not blamed for a panel that never came up.
    /// </summary>
    private static void OpenShop(GameFixture game)
    {
        game.Tap("DiamondShopButton");
        game.Host.RunFor(0.6f);
        Assert.True(GameFixture.IsShown(game.Find("DiamondShopPanel")));
    }
}
