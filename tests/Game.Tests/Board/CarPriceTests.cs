/*
 * Checks what a car costs and what paying for it changes: the wallet, the button's text and icon,
 * and the stored purchase record. Most of the work goes through the buy button. Where a test
 * alters the price rule or the discount, it then calls SetCarToSpawn inside a frame, so that the
 * price is worked out again before it is read.
 */
using MergeTrack.Engine.Numbers;
using MergeTrack.Game.Economy;

namespace MergeTrack.Game.Tests.Board;

public sealed class CarPriceTests
{
    [Fact]
    public void Each_purchase_raises_the_price_by_its_step_and_the_fifth_starts_a_steeper_block()
    {
        using var game = BoardGame.Start();
        game.WithoutDiscount();

        // The growth the rule is told with: 2 per purchase, 10 more per block of four.
        game.Price().accelerationRate = 2f;
        game.Price().accelerationGrowthRate = 10f;
        game.InFrame(_ => game.Spawner().Offer.SetCarToSpawn());

        var prices = new List<double>();
        for (var purchase = 0; purchase <= 5; purchase++)
        {
            // The price is read ahead of the purchase, because buying already moves it on to the
            // next one.
            prices.Add((double)game.Price().amount);
            var coins = game.Wallet().Coins;
            game.Buy();
            Assert.Equal((double)(coins - new BigValue(prices[^1])), (double)game.Wallet().Coins, 6);
        }

        // Four steps of 30 lead from 1000 to 1120, then the step grows to 132. One more such step
        // gives 1384, which the button shows as 1.38K.
        Assert.Equal([1000, 1030, 1060, 1090, 1120, 1252], prices);
        Assert.Equal("1.38K", game.Text("CarPriceText"));
        Assert.Equal(6, game.Price().purchaseCount);
    }

    /// <summary>
    /// With a base price of 1000, a stat of 5 halves it, 25 takes a quarter off and 0 leaves it
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000)]
    [InlineData(5f, 500)]
    [InlineData(25f, 750)]
    public void The_discount_line_lowers_the_price_by_its_factor(float stat, double price)
    {
        using var game = BoardGame.Start();
        game.Price().upgrades_SO = BoardGame.Discounted(stat);
        game.InFrame(_ => game.Spawner().Offer.SetCarToSpawn());
        Assert.Equal(price, (double)game.Price().amount, 6);
    }

    [Fact]
    public void Coins_equal_to_the_price_buy_one_car_down_to_zero_and_the_price_stays_on_the_button()
    {
        // 1000 is exactly the first price without a discount, so this covers the boundary where
        // coins equal the price.
        using var game = BoardGame.Start(store => BoardGame.StoreCoins(store, 1000));
        game.WithoutDiscount();
        game.InFrame(_ => game.Spawner().Offer.SetCarToSpawn());
        game.Host.Step();
        Assert.False(game.Find("AdIcon_BuyCarButton").ActiveSelf);

        game.Buy();
        Assert.Equal(1, game.LevelOn(1));
        Assert.True(game.Wallet().Coins.IsZero);
        Assert.True(game.Find("CostToBuyCar").ActiveSelf);
        Assert.Equal("1.03K", game.Text("CarPriceText"));
        // With nothing left against a price of 1030, the ad icon takes its place on the button.
        Assert.True(game.Find("AdIcon_BuyCarButton").ActiveSelf);
    }

    [Fact]
    public void The_purchase_record_survives_a_restart_and_keeps_the_price()
    {
        using var game = BoardGame.Start();
        game.Buy();
        game.Buy();
        var price = game.Price().amount;
        using var again = game.QuitAndRestart();
        Assert.Equal(2, again.Price().purchaseCount);
        Assert.Equal(price, again.Price().amount);
        Assert.Contains("\"purchaseCount\":2", again.Preferences.GetString(CarPriceManager.PurchaseDataKey), StringComparison.Ordinal);
    }
}
