/*
 * Checks which car the buy button offers, and how that offer ties in with the purchase count and
 * the diamond car. The offer follows the highest car level in the store, so the tests seed that
 * level, the board and the purchase record before the game starts. They then buy or merge and
 * compare the offer with what lands on the cells.
 */
using MergeTrack.Engine.Serialization;
using MergeTrack.Game.Board;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Tests.Board;

public sealed class OfferedCarTests
{
    /// <summary>
    /// The offer is the highest level less five, but at least 1: 6 gives 1, 7 gives 2 and 12 gives
    /// 7. The diamond car is two levels above the offer.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(6, 1, 3)]
    [InlineData(7, 2, 4)]
    [InlineData(12, 7, 9)]
    public void The_buy_button_offers_a_car_at_most_five_levels_below_the_highest(int highest, int offered, int diamondCar)
    {
        using var game = BoardGame.Start(store =>
        {
            store.SetInt(CarsSave.SaveHighestCar, highest);
            BoardGame.StoreCoins(store, 10_000_000);
        });
        Assert.Equal(offered, game.Spawner().Offer.OfferedLevel);
        Assert.Equal(Content.SpriteNames.Car(offered), game.Find("BuyCarImage").GetComponent<Engine.UI.Image>()!.Sprite);

        game.Buy();
        Assert.Equal(offered, game.LevelOn(1));

        // The diamond car opens at the third level; where its button shows, it is two levels up.
        Assert.Equal(highest >= 3, game.Find("BuyDiamondCarButton").ActiveInHierarchy);
        if (highest < 3)
        {
            return;
        }

        game.Tap("BuyDiamondCarButton");
        game.SettleAndContinue();
        Assert.Equal(Math.Min(diamondCar, highest), game.LevelOn(2));
        Assert.Equal(1000 - CarPurchase.DiamondCarPrice, (double)game.Wallet().Diamond, 6);
    }

    [Fact]
    public void Reaching_a_seventh_level_raises_the_offer_and_starts_its_purchase_count_afresh()
    {
        // Two level 6 cars merge into the first level 7, which lifts the offer from 1 to 2. The
        // count of 5 belonged to the old offer, so it must drop to 0.
        using var game = BoardGame.Start(store =>
        {
            store.SetInt(CarsSave.SaveHighestCar, 6);
            BoardGame.StoreCars(store, (1, 6), (2, 6));
            store.SetString(CarPriceManager.PurchaseDataKey, GameJson.Serialize(new PurchaseData { purchaseCount = 5, amount = 1500 }));
        });
        Assert.Equal((1, 5), (game.Spawner().Offer.OfferedLevel, game.Price().purchaseCount));

        game.DragCar(1, 2);
        Assert.Equal(7, game.LevelOn(2));
        Assert.Equal((2, 0), (game.Spawner().Offer.OfferedLevel, game.Price().purchaseCount));
    }

    [Fact]
    public void A_restart_with_a_high_car_keeps_the_purchase_count_of_the_car_on_offer()
    {
        // Setting up the offer at start must not count as a change of car: 9 less five gives level
        // 4, and its three purchases stay.
        using var game = BoardGame.Start(store =>
        {
            store.SetInt(CarsSave.SaveHighestCar, 9);
            store.SetString(CarPriceManager.PurchaseDataKey, GameJson.Serialize(new PurchaseData { purchaseCount = 3, amount = 5000 }));
        });
        Assert.Equal((4, 3), (game.Spawner().Offer.OfferedLevel, game.Price().purchaseCount));
    }

    [Fact]
    public void A_full_board_refuses_a_purchase_and_lets_the_box_timer_rest()
    {
        // Six cars fill the six cells open at the start, so a purchase finds no place.
        using var game = BoardGame.Start(store => BoardGame.StoreCars(store, (1, 1), (2, 2), (3, 3), (4, 4), (5, 5), (6, 6)));
        var coins = game.Wallet().Coins;
        // A value other than zero shows that the refused purchase really resets the timer.
        game.Spawner().Boxes.timer = 5;
        game.Buy();
        Assert.True(game.Said(CarPurchase.NoEmptyPositionMessage));
        Assert.Equal(coins, game.Wallet().Coins);
        Assert.Equal(0f, game.Spawner().Boxes.timer);
    }
}
