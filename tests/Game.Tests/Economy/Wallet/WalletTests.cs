/*
 * Covers the wallet from its stored document to the labels on screen: new game balances, earning,
 * spending, refusals, upgrade factors and damaged records. Most tests write the store through
 * WalletGame.Start, change the wallet inside a frame, and then compare its balances with the
 * stored document. Labels count up over about a second, so a test that reads one after a change
 * first runs the game for 1.1 seconds. A refused change must leave both the balances and the
 * stored text as they were.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Serialization;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Services;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Economy.Wallet;

public sealed class WalletTests
{
    [Fact]
    public void A_new_game_shows_ten_thousand_coins_and_no_diamonds_and_keeps_every_change_across_a_restart()
    {
        // Nothing is stored for the wallet, so the new game balances apply; the last assert of
        // this group shows that merely reading them writes no document.
        using var game = WalletGame.Start();
        Assert.Equal("10.00K", game.Text("CoinsText"));
        Assert.Equal("0", game.Text("DiamondsText"));
        Assert.True(game.Host.Logs.Contains(LogLevel.Debug, "SaveStage data not found"));
        Assert.False(game.Preferences.HasKey(Constance.saveFileName));

        game.InFrame(_ => game.Wallet().AddDiamonds(7));
        // 10000 less 2500 leaves the 7500 shown as 7.50K.
        game.InFrame(_ => game.Wallet().SubCoins(2500));
        game.Host.RunFor(1.1f);
        Assert.Equal("7.50K", game.Text("CoinsText"));
        Assert.Equal("7", game.Text("DiamondsText"));

        // Nothing waits for a pause: a crash right now keeps both changes.
        using var again = game.Restart().StartGameplay();
        Assert.Equal("7.50K", again.Text("CoinsText"));
        Assert.Equal("7", again.Text("DiamondsText"));
    }

    /// <summary>
    /// The rows reach for the extremes of number formatting: a very large and a very small
    /// exponent, fractions and zero.
    /// </summary>
    [Theory]
    [InlineData(1234.0, 56.0, 0.0)]
    [InlineData(1e300, 0.5, 7.25e18)]
    [InlineData(0.0, 0.0, 1e-3)]
    public void The_stored_wallet_document_is_written_as_the_game_has_always_stored_it(double coins, double diamonds, double earned)
    {
        // The document is written by hand into reused buffers; earlier versions wrote it through the
        // serializer, and both must read it back, so the text must match the serializer's to the character.
        using var game = WalletGame.Start(s => s.StoreWallet(new BigValue(coins), new BigValue(diamonds), new BigValue(earned)));
        // The change makes the wallet write its document itself; until then the store holds the
        // text the test put there.
        game.InFrame(_ => game.Wallet().AddDiamonds(3));
        var wallet = game.Wallet();
        // Built from the live balances, so any rounding in the addition is on both sides and only
        // the formatting is compared.
        var expected = GameJson.Serialize(new MyData { coins = wallet.Coins, diamonds = wallet.Diamond, totalEarnings = wallet.TotalEarnings });
        Assert.Equal(expected, game.Preferences.GetString(Constance.saveFileName));
    }

    /// <summary>
    /// The boundary case of spending: a price equal to the balance must pass, so 56 of 56 diamonds
    /// leaves 0.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Spending_exactly_the_balance_succeeds_and_leaves_nothing(bool diamonds)
    {
        using var game = WalletGame.Start(s => s.StoreWallet(1234, 56));
        var paid = false;
        game.InFrame(_ => paid = diamonds ? game.Wallet().SubDiamonds(56) : game.Wallet().SubCoins(1234));
        game.Host.RunFor(1.1f);

        Assert.True(paid);
        Assert.Equal(BigValue.Zero, diamonds ? game.Wallet().Diamond : game.Wallet().Coins);
        // The two labels format zero differently: diamonds as a whole number, coins with two
        // decimals.
        Assert.Equal(diamonds ? "0" : "0.00", game.Text(diamonds ? "DiamondsText" : "CoinsText"));
        var stored = game.StoredWallet();
        Assert.Equal(BigValue.Zero, diamonds ? stored.diamonds : stored.coins);
        Assert.Contains(game.Runtime.Audio.History, p => p.ClipName == "BuySuccess");
    }

    [Theory]
    [InlineData(false, CoinDiamondManager.NotEnoughCoinsMessage)]
    [InlineData(true, CoinDiamondManager.NotEnoughDiamondsMessage)]
    public void Spending_one_more_than_the_balance_is_refused_with_its_message_and_changes_nothing(bool diamonds, string message)
    {
        using var game = WalletGame.Start(s => s.StoreWallet(1234, 56));
        var before = game.Preferences.GetString(Constance.saveFileName);
        var flushes = game.Preferences.FlushCount;
        // Starts as true so that the assert below fails unless the refused call really returned
        // false.
        var paid = true;
        game.InFrame(_ => paid = diamonds ? game.Wallet().SubDiamonds(57) : game.Wallet().SubCoins(1235));

        Assert.False(paid);
        Assert.True(game.ShowsMessage(message));
        Assert.Equal(new BigValue(1234), game.Wallet().Coins);
        Assert.Equal(new BigValue(56), game.Wallet().Diamond);
        Assert.Equal(before, game.Preferences.GetString(Constance.saveFileName));
        // An unchanged text alone would not reveal a needless save, so the number of flushes is
        // compared as well.
        Assert.Equal(flushes, game.Preferences.FlushCount);

        // Only a diamond shortfall sends the player to the shop.
        game.Host.RunFor(0.6f);
        // The wait lets the shop panel open; in the coin case the same wait shows that it stays
        // away.
        Assert.Equal(diamonds, GameFixture.IsShown(game.Find("DiamondShopPanel")));
    }

    [Fact]
    public void A_refused_upgrade_purchase_tells_the_player_and_keeps_the_coins()
    {
        // 5000 coins are less than the first earning upgrade costs, which is what brings about the
        // refusal.
        using var game = WalletGame.Start(s => s.StoreWallet(5000, 0));
        game.OpenUpgrades();
        game.Tap("EarningBuyButton");

        Assert.True(game.ShowsMessage(CoinDiamondManager.NotEnoughCoinsMessage));
        Assert.Equal(new BigValue(5000), game.Wallet().Coins);
        // The line still offers the purchase; had it gone through, the skip container would be the
        // one to show.
        Assert.True(game.Find("EarningBuyContainer").ActiveSelf);
        Assert.False(game.Find("EarningSkipContainer").ActiveSelf);
    }

    [Fact]
    public void Coins_earned_are_raised_by_the_earning_factor_and_the_label_counts_up_over_a_second()
    {
        // Level 4 of the earning line has the stat 5, which makes every credit half as large again.
        using var game = WalletGame.Start(s =>
        {
            s.StoreWallet(10000, 0);
            s.SetString("UpgradeDataEarning", """{"upgradeState":0,"upgradeLevel":4}""");
        });
        // 100 coins at a factor of 1.5 credit 150, so the balance becomes 10150 and the total
        // earnings count the raised amount, not the 100.
        game.InFrame(_ => game.Wallet().AddCoins(100));

        Assert.Equal(new BigValue(10150), game.Wallet().Coins);
        Assert.Equal(new BigValue(150), game.Wallet().TotalEarnings);
        Assert.Equal(new BigValue(150), game.StoredWallet().totalEarnings);
        // The balance is complete at once while the label is still on its way, so code that needs
        // the amount must ask the wallet and not the text.
        Assert.NotEqual("10.15K", game.Text("CoinsText"));
        Assert.True(game.Find("CoinsIcon").Transform.LocalScale.X > 1f, "the coin icon should pulse");

        game.Host.RunFor(1.1f);
        Assert.Equal("10.15K", game.Text("CoinsText"));
        Assert.Equal(1f, game.Find("CoinsIcon").Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The factor does not rise steadily with the level: level 4 gives 1.5, level 9 gives 1.1 and
    /// level 20 gives 1.21. A missing record, a negative level and an unreadable text all fall back
    /// to level 10 with 1.11.
    /// </summary>
    [Theory]
    [InlineData(null, 10, 1.11f)]
    [InlineData("""{"upgradeState":0,"upgradeLevel":4}""", 4, 1.5f)]
    [InlineData("""{"upgradeState":0,"upgradeLevel":9}""", 9, 1.1f)]
    [InlineData("""{"upgradeState":0,"upgradeLevel":20}""", 20, 1.21f)]
    [InlineData("""{"upgradeState":0,"upgradeLevel":99}""", 99, 1.99f)]
    [InlineData("""{"upgradeLevel":-3}""", 10, 1.11f)]
    [InlineData("level four", 10, 1.11f)]
    public void Each_line_takes_its_factor_from_its_stored_level(string? record, int level, float factor)
    {
        using var game = WalletGame.Start(s =>
        {
            // Without a record the key stays absent, which is a normal state and must raise no
            // warning.
            if (record is not null)
            {
                s.SetString("UpgradeDataDiscount", record);
            }
        });
        var wallet = game.Wallet();

        Assert.Equal(level, wallet.GetLevel(UpgradeType.Discount));
        Assert.Equal(factor, wallet.GetPercentage(UpgradeType.Discount), 5);

        // The other lines have no record: level 10, the stat 11 of the eleventh entry.
        Assert.Equal(10, wallet.GetLevel(UpgradeType.Turbo));
        Assert.Equal(1.11f, wallet.GetPercentage(UpgradeType.Turbo), 5);

        // A damaged record is reported once, however often it is looked up.
        wallet.GetPercentage(UpgradeType.Discount);
        var warnings = game.Host.Logs.MessagesOf(LogLevel.Warning).Count(m => m.Contains("UpgradeDataDiscount", StringComparison.Ordinal));
        // One warning for the two damaged records and none for the rest; a missing record counts
        // as undamaged.
        Assert.Equal(record is "level four" or """{"upgradeLevel":-3}""" ? 1 : 0, warnings);
    }

    /// <summary>
    /// Run with a sound record and a damaged one, so the fallback for a bad text must be remembered
    /// just as a good factor is.
    /// </summary>
    [Theory]
    [InlineData(1.5f, """{"upgradeState":0,"upgradeLevel":4}""")]
    [InlineData(1.11f, "level four")]
    public void The_earning_factor_of_a_lap_follows_every_stored_change_and_allocates_nothing_while_the_record_stays(float factor, string record)
    {
        using var game = WalletGame.Start(s => s.SetString("UpgradeDataEarning", record));
        var wallet = game.Wallet();
        // This first lookup reads and parses the record before measuring starts, so the loop sees
        // only repeated lookups.
        Assert.Equal(factor, wallet.GetPercentage(UpgradeType.Earning), 5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var lap = 0; lap < 1000; lap++)
        {
            wallet.GetPercentage(UpgradeType.Earning);
        }

        // A thousand lookups must add no bytes at all on this thread; a single string or object
        // per lookup would show here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Each new text is read at once, and so is a return to the text read before it.
        game.Preferences.SetString("UpgradeDataEarning", GameJson.Serialize(new UpgradeData { upgradeLevel = 20 }));
        Assert.Equal(1.21f, wallet.GetPercentage(UpgradeType.Earning), 5);
        game.Preferences.SetString("UpgradeDataEarning", record);
        Assert.Equal(factor, wallet.GetPercentage(UpgradeType.Earning), 5);
    }

    /// <summary>
    /// Amounts are a mantissa times a power of ten, so mantissa 4 with exponent 1 is 40. Each
    /// amount is judged alone: a bad or missing one falls back to 10000 coins, 0 diamonds or 0
    /// earned, while its neighbours keep their stored values. A document that cannot be read as a
    /// whole loses all three.
    /// </summary>
    [Theory]
    [InlineData("not a document {", "10000", "0", "0")]
    [InlineData("[1, 2]", "10000", "0", "0")]
    [InlineData("""{"coins":{"mantissa":"NaN","exponent":0},"diamonds":{"mantissa":4,"exponent":1},"totalEarnings":{"mantissa":3,"exponent":2}}""", "10000", "40", "300")]
    [InlineData("""{"coins":{"mantissa":-2,"exponent":3},"diamonds":{"mantissa":4,"exponent":1},"totalEarnings":{"mantissa":3,"exponent":2}}""", "10000", "40", "300")]
    [InlineData("""{"coins":{"mantissa":2,"exponent":3},"diamonds":"many","totalEarnings":{"mantissa":3,"exponent":2}}""", "2000", "0", "300")]
    [InlineData("""{"coins":{"mantissa":2,"exponent":3},"diamonds":{"mantissa":4,"exponent":1}}""", "2000", "40", "0")]
    public void A_damaged_wallet_document_is_reported_by_key_and_only_the_damaged_amounts_start_afresh(string document, string coins, string diamonds, string total)
    {
        // The level and the upgrade record are neighbours of the damaged key, stored here to show
        // later that they are untouched.
        using var game = WalletGame.Start(s =>
        {
            s.SetString(Constance.saveFileName, document);
            s.SetInt("Level", 7);
            s.SetString("UpgradeDataEarning", """{"upgradeState":0,"upgradeLevel":2}""");
        });
        var wallet = game.Wallet();

        Assert.Equal(BigValue.Parse(coins), wallet.Coins);
        Assert.Equal(BigValue.Parse(diamonds), wallet.Diamond);
        Assert.Equal(BigValue.Parse(total), wallet.TotalEarnings);
        Assert.True(game.Host.Logs.Contains(LogLevel.Warning, "\"saveData.json\"", "CoinDiamondManager"));
        Assert.False(game.Host.Logs.Contains(LogLevel.Error, ""));

        // The damaged text stays until the wallet next changes; the other keys are left alone.
        Assert.Equal(document, game.Preferences.GetString(Constance.saveFileName));
        Assert.Equal(7, game.Preferences.GetInt("Level"));
        Assert.Equal(2, GameJson.Deserialize<UpgradeData>(game.Preferences.GetString("UpgradeDataEarning"))!.upgradeLevel);
        // The label must show the balance in use after the fallback, not something taken from the
        // damaged text.
        Assert.Equal(BigToSmallNumbers.DisplayNumbers(wallet.Coins), game.Text("CoinsText"));
    }

    [Fact]
    public void A_wallet_key_holding_a_number_is_reported_and_the_game_starts_with_the_new_game_balances()
    {
        // An integer under the key that should hold the document's text.
        using var game = WalletGame.Start(s => s.SetInt(Constance.saveFileName, 5));
        Assert.Equal(new BigValue(10000), game.Wallet().Coins);
        Assert.True(game.Host.Logs.Contains(LogLevel.Warning, "\"saveData.json\"", "an integer"));
    }

    /// <summary>
    /// Covers adding and spending alike. Spending -500 is the telling case: a plain subtraction
    /// would raise the balance from 1000 to 1500.
    /// </summary>
    [Fact]
    public void Amounts_below_zero_or_not_a_number_change_nothing()
    {
        using var game = WalletGame.Start(s => s.StoreWallet(1000, 10));
        var before = game.Preferences.GetString(Constance.saveFileName);
        var results = new List<bool>();
        game.InFrame(_ =>
        {
            var wallet = game.Wallet();
            wallet.AddCoins(-5);
            wallet.AddCoins(BigValue.NaN);
            wallet.AddDiamonds(BigValue.PositiveInfinity);
            results.Add(wallet.SubCoins(-500));
            results.Add(wallet.SubDiamonds(BigValue.NaN));
        });

        // Both refused purchases must report failure, or a caller would hand over goods that were
        // not paid for.
        Assert.Equal([false, false], results);
        Assert.Equal(new BigValue(1000), game.Wallet().Coins);
        Assert.Equal(new BigValue(10), game.Wallet().Diamond);
        Assert.Equal(before, game.Preferences.GetString(Constance.saveFileName));
        // Three additions and two purchases make five refused amounts, each with its own warning.
        Assert.Equal(5, game.Host.Logs.MessagesOf(LogLevel.Warning).Count(m => m.Contains("not an amount of 0 or more", StringComparison.Ordinal)));
        // An invalid amount is not a shortfall, so the player is told nothing.
        Assert.False(game.ShowsMessage(CoinDiamondManager.NotEnoughCoinsMessage));
    }

    /// <summary>
    /// The grant hangs on an ad being shown: with none ready the balance stays at 10 instead of
    /// reaching 35, and the player sees a message.
    /// </summary>
    [Fact]
    public void Diamonds_for_an_ad_are_not_given_when_no_ad_can_be_shown()
    {
        using var game = WalletGame.Start(s => s.StoreWallet(1000, 10));
        game.InFrame(_ => game.Wallet().AddDiamondsWithAD(25));

        Assert.Equal(new BigValue(10), game.Wallet().Diamond);
        Assert.True(game.ShowsMessage(MergeTrack.Game.Ads.ADManager.AdNotReadyMessage));
    }
}
