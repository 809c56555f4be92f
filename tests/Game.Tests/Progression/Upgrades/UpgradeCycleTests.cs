/*
 * Takes upgrade lines through their cycle of buying, waiting and claiming, with taps on the
 * upgrades panel of a running game. A line's state is stored as 0 when it can be bought, 1 while
 * it waits and 2 when it can be claimed, and its buy, skip or claim container shows accordingly.
 * The waiting time is kept as seconds left plus the moment of leaving, which lets the countdown go
 * on while the game is closed. Tests prepare these keys before the start to enter the cycle at any
 * point, and read a reopened store to see what was really written.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Content;
using MergeTrack.Game.Progression;
using MergeTrack.Game.Tests.Economy.Wallet;

namespace MergeTrack.Game.Tests.Progression.Upgrades;

public sealed class UpgradeCycleTests
{
    // Level 3 of every line: the stat 4 (showing 5%, the next level's stat, after upgrading), 30 s of waiting, 9090 × 1.1^4 coins.
    private static readonly BigValue levelThreeCost = new BigValue(9090) * 1.1 * 1.1 * 1.1 * 1.1;

    /// <summary>
    /// Writes the wallet and the line's level record but none of its countdown keys, so the line
    /// starts ready to buy. The 100000 coins cover several upgrades at about 13309 each.
    /// </summary>
    private static void AtLevelThree(MemoryPreferences store, string line = "Earning")
    {
        store.StoreWallet(100000, 0);
        store.SetString("UpgradeData" + line, """{"upgradeState":0,"upgradeLevel":3}""");
    }

    [Fact]
    public void The_panel_shows_each_line_at_its_level_from_the_upgrades_button()
    {
        // Turbo alone gets a record, so one panel shows both a stored level and the level used
        // without a record.
        using var game = WalletGame.Start(s => AtLevelThree(s, "Turbo"));
        Assert.False(game.Find("UpgradesPanel").ActiveSelf);
        game.OpenUpgrades();

        Assert.True(GameFixture.IsShown(game.Find("UpgradesPanel")));
        // Lines without a record start at the level the factor lookups use for them: 10, shown as Level 11.
        Assert.Equal(["Level 11", "Level 11", "Level 4", "Level 11"], Lines.Select(l => game.Text(l + "Level")));
        Assert.Equal("Offline Earning", game.Text("OfflineEarningName"));
        Assert.Equal("11%", game.Text("EarningCurrentStat"));
        Assert.Equal("12%", game.Text("EarningUpgradedStat"));
        // The cost at level n is 9090 × 1.1^(n+1): level 10 costs about 25935, shown as 25.93K,
        // and Turbo's level 3 about 13309, shown as 13.31K.
        Assert.Equal("25.93K", game.Text("EarningCost"));
        Assert.Equal("1m:40s", game.Text("EarningTime"));
        Assert.Equal("4%", game.Text("TurboCurrentStat"));
        Assert.Equal("5%", game.Text("TurboUpgradedStat"));
        Assert.Equal("13.31K", game.Text("TurboCost"));
        Assert.Equal("0m:26s", game.Text("TurboTime"));
        foreach (var line in Lines)
        {
            Assert.True(game.Find(line + "BuyContainer").ActiveSelf);
            Assert.False(game.Find(line + "SkipContainer").ActiveSelf);
            Assert.False(game.Find(line + "ClaimContainer").ActiveSelf);
        }
    }

    [Fact]
    public void Buying_counts_the_upgrade_time_down_and_a_claim_raises_the_very_next_credit()
    {
        using var game = WalletGame.Start(s => AtLevelThree(s));
        game.OpenUpgrades();
        game.Tap("EarningBuyButton");

        Assert.Equal(new BigValue(100000) - levelThreeCost, game.Wallet().Coins);
        Assert.False(game.Find("EarningBuyContainer").ActiveSelf);
        Assert.True(game.Find("EarningSkipContainer").ActiveSelf);
        // Reopen reads what has been stored, so the paid wait is already on record right after the
        // tap and does not depend on a later save.
        Assert.Equal(1, game.Preferences.Reopen().GetInt("SaveUpgradeTypeEarning"));

        game.Host.RunFor(10.5f);
        // After 10.5 of 30 seconds a little under 19.5 are left, and the text drops the fraction.
        Assert.Equal("0m:19s", game.Text("EarningTime"));
        // A wait shorter than a skip puts its remaining time on the skip button; a longer one
        // shows the fixed half hour instead.
        Assert.Equal("0m:19s", SkipText(game, "Earning"));

        game.Host.RunFor(20f);
        Assert.True(game.Find("EarningClaimContainer").ActiveSelf);
        Assert.False(game.Find("EarningSkipContainer").ActiveSelf);
        Assert.Equal("0m:00s", game.Text("EarningTime"));

        // Level 3 has the stat 4 (factor 1.4); the claimed level 4 has the stat 5 (factor 1.5).
        game.InFrame(_ => game.Wallet().AddCoins(100));
        // Read after the first credit, so the difference checked below comes from the second one
        // alone.
        var beforeClaim = game.Wallet().Coins;
        // The stat announced for the next level is noted before the claim, which must then deliver
        // exactly that one.
        var promised = game.Text("EarningUpgradedStat");
        game.Tap("EarningClaimButton");
        game.InFrame(_ => game.Wallet().AddCoins(100));

        Assert.Equal(beforeClaim + new BigValue(150), game.Wallet().Coins);
        Assert.Equal("Level 5", game.Text("EarningLevel"));
        Assert.Equal("5%", game.Text("EarningCurrentStat"));
        Assert.Equal(promised, game.Text("EarningCurrentStat"));
        Assert.True(game.Find("EarningBuyContainer").ActiveSelf);
        Assert.False(game.Find("EarningClaimContainer").ActiveSelf);
        Assert.Equal("Earning 5%", game.Text("RewardInfo"));
        Assert.True(GameFixture.IsShown(game.Find("CongratulationsPanel")));

        // The new level and the finished cycle were stored together, right away.
        var kept = game.Preferences.Reopen();
        // Stored levels count from 0 and the label adds one, so level 4 in the record is Level 5
        // on the panel.
        Assert.Equal("""{"upgradeState":0,"upgradeLevel":4}""", kept.GetString("UpgradeDataEarning"));
        Assert.Equal(0, kept.GetInt("SaveUpgradeTypeEarning"));
    }

    [Fact]
    public void A_skip_takes_half_an_hour_off_a_long_wait_and_ends_a_shorter_one()
    {
        // The shipped waits are all shorter than the half hour a skip takes off.
        var upgrades = GameJson.Deserialize<Upgrades_SO>(GameJson.Serialize(GameFixture.ShippedContent.Upgrades))!;
        foreach (var entry in upgrades.discount)
        {
            // 7200 s leaves room for the stored 3600 s, which would be more than the whole wait of
            // a shipped entry.
            entry.timeToUpgrade = 7200;
        }

        var shipped = GameFixture.ShippedContent;
        using var game = WalletGame.Start(
            s =>
            {
                s.SetInt("SaveUpgradeTypeDiscount", 1);
                s.SetFloat("UTCurrentTimeDiscount", 3600);
                // The moment of leaving equals the moment the host starts at, so no time away is
                // taken off the stored hour.
                s.SetString("UTOutTimeDiscount", HeadlessHost.DefaultStartMoment.ToString());
            },
            new GameContent(upgrades, shipped.Cars, shipped.SpawnPoints, shipped.Rewards));
        game.OpenUpgrades();
        Assert.True(game.Find("DiscountSkipContainer").ActiveSelf);
        Assert.Equal("-30 Min", SkipText(game, "Discount"));

        game.Tap("DiscountSkipButton");
        // 3600 less 1800 leaves 1800, minus the few seconds spent starting and tapping. That is
        // also why the text begins with 29m:5.
        Assert.InRange(Timer(game, "Discount").currentTime, 1790, 1800);
        Assert.StartsWith("29m:5", game.Text("DiscountTime"), StringComparison.Ordinal);
        Assert.Equal(game.Text("DiscountTime"), SkipText(game, "Discount"));
        Assert.True(game.Find("DiscountSkipContainer").ActiveSelf);

        // Less than half an hour is left now, so this skip ends the wait at zero and the line goes
        // to claim, stored as 2.
        game.Tap("DiscountSkipButton");
        Assert.True(game.Find("DiscountClaimContainer").ActiveSelf);
        Assert.False(game.Find("DiscountSkipContainer").ActiveSelf);
        Assert.Equal(2, game.Preferences.Reopen().GetInt("SaveUpgradeTypeDiscount"));
    }

    /// <summary>
    /// The wait is 30 s. After 60 s away it is over and can be claimed; after 12 s away 18 s are
    /// left, and starting up may use up to 3 of them.
    /// </summary>
    [Theory]
    [InlineData(60, true)]
    [InlineData(12, false)]
    public void An_upgrade_runs_on_while_the_game_is_closed(int secondsAway, bool ready)
    {
        using var game = WalletGame.Start(s => AtLevelThree(s));
        game.OpenUpgrades();
        game.Tap("EarningBuyButton");

        using var again = game.QuitAndRestart(TimeSpan.FromSeconds(secondsAway));
        again.OpenUpgrades();
        Assert.Equal(ready, again.Find("EarningClaimContainer").ActiveSelf);
        Assert.Equal(!ready, again.Find("EarningSkipContainer").ActiveSelf);
        if (ready)
        {
            // Time away beyond the wait is cut off at zero and never shown as negative.
            Assert.Equal("0m:00s", again.Text("EarningTime"));
        }
        else
        {
            // What was left at the quit, less the time away and the few seconds of starting up again.
            Assert.InRange(Timer(again, "Earning").currentTime, 30 - secondsAway - 3, 30 - secondsAway);
        }
    }

    [Fact]
    public void An_upgrade_runs_on_while_the_game_is_in_the_background_or_the_panel_is_closed()
    {
        using var game = WalletGame.Start(s =>
        {
            AtLevelThree(s, "Turbo");
            AtLevelThree(s, "OfflineEarning");
        });
        game.OpenUpgrades();
        game.Tap("TurboBuyButton");
        game.Host.PauseAndResume(TimeSpan.FromMinutes(5));
        // One frame after the return is enough for the timer to take off the time away, here five
        // minutes against a wait of 26 s.
        game.Host.Step();
        Assert.True(game.Find("TurboClaimContainer").ActiveSelf);

        game.Tap("OfflineEarningBuyButton");
        game.TapAndSettle("UpgradesPanel", "CloseButton");
        Assert.False(game.Find("UpgradesPanel").ActiveSelf);
        // The panel stays closed for these 40 s, so the countdown cannot depend on its row being
        // active.
        game.Host.RunFor(40f);
        game.OpenUpgrades();
        Assert.True(game.Find("OfflineEarningClaimContainer").ActiveSelf);
    }

    [Fact]
    public void After_the_last_level_is_claimed_the_line_shows_max_and_keeps_its_last_factor()
    {
        using var game = WalletGame.Start(s =>
        {
            s.SetString("UpgradeDataEarning", """{"upgradeState":0,"upgradeLevel":98}""");
            // State 2 is a wait already finished, so a single tap claims level 98 up to 99, which
            // the label shows as Level 100.
            s.SetInt("SaveUpgradeTypeEarning", 2);
        });
        game.OpenUpgrades();
        game.Tap("EarningClaimButton");

        Assert.Equal("Level 100", game.Text("EarningLevel"));
        Assert.Equal(["Max", "Max", "Max", "Maxed Out"], new[] { "EarningCurrentStat", "EarningUpgradedStat", "EarningTime", "EarningCost" }.Select(game.Text));
        // A line at its end has nothing left to buy, so its buy container must not come back after
        // the claim as it does at lower levels.
        Assert.False(game.Find("EarningBuyContainer").ActiveSelf);
        Assert.Equal(1.99f, game.Wallet().GetPercentage(UpgradeType.Earning), 5);
    }

    /// <summary>
    /// Each case damages one of the three countdown keys. The unknown state 9 falls back to buying,
    /// and its range is not looked at. A NaN for the remaining time starts the full 30 s again. An
    /// unreadable moment keeps the stored 25.5 s and takes no time away off them.
    /// </summary>
    [Theory]
    [InlineData("state", "\"SaveUpgradeTypeEarning\"", false, 0, 0)]
    [InlineData("remaining", "\"UTCurrentTimeEarning\"", true, 27, 30)]
    [InlineData("moment", "\"UTOutTimeEarning\"", true, 24, 25.5)]
    public void Damaged_countdown_keys_are_reported_and_never_lose_a_paid_upgrade(string damage, string key, bool upgrading, float least, float most)
    {
        using var game = WalletGame.Start(s =>
        {
            AtLevelThree(s);
            // The two keys not under test get valid values, so the warning and the outcome can be
            // traced to the damaged one.
            s.SetInt("SaveUpgradeTypeEarning", damage == "state" ? 9 : 1);
            s.SetFloat("UTCurrentTimeEarning", damage == "remaining" ? float.NaN : 25.5f);
            s.SetString("UTOutTimeEarning", damage == "moment" ? "yesterday-ish" : HeadlessHost.DefaultStartMoment.ToString());
        });
        game.OpenUpgrades();

        Assert.True(game.Host.Logs.Contains(LogLevel.Warning, key, "UpgradesTimer"));
        Assert.Equal(upgrading, game.Find("EarningSkipContainer").ActiveSelf);
        Assert.Equal(!upgrading, game.Find("EarningBuyContainer").ActiveSelf);
        if (upgrading)
        {
            Assert.InRange(Timer(game, "Earning").currentTime, least, most);
        }
    }

    /// <summary>
    /// The timer sits on the line's row and gives the exact seconds left, where the label shows
    /// whole ones.
    /// </summary>
    private static UpgradesTimer Timer(GameFixture game, string line) => game.Find(line + "Row").GetComponent<UpgradesTimer>()!;

    /// <summary>
    /// The label is looked up below the line's own button because its name, Text, does not tell
    /// which line it belongs to.
    /// </summary>
    private static string SkipText(GameFixture game, string line) => game.Find(line + "SkipButton").Find("Text")!.GetComponent<Engine.UI.Label>()!.Text;

    /// <summary>
    /// These names are the prefixes of the scene objects, and the expected list of levels on the
    /// panel follows the same order.
    /// </summary>
    private static readonly string[] Lines = ["Earning", "Discount", "Turbo", "OfflineEarning"];
}
