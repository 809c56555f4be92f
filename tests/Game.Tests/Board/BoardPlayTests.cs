/*
 * Plays gestures on a running game (buying, dragging, dropping on the delete zone, quitting) and
 * reads back the board, the cells' status, the wallet and the stored values. Each test starts its
 * own game through BoardGame.Start, which can take a callback that fills the store first with cars
 * given as (cell, level) pairs. Board() lists one level per cell and 0 for a cell without a car,
 * so index 0 is cell 1. After QuitAndRestart a test goes on with the game it returns, which has
 * only what the previous one stored.
 */
using System.Numerics;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Progression;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Tests.Board;

public sealed class BoardPlayTests
{
    [Fact]
    public void A_new_player_buys_until_the_board_is_full_merges_to_make_room_and_buys_until_the_coins_run_out()
    {
        using var game = BoardGame.Start();
        Assert.Equal(10000, (double)game.Wallet().Coins);
        for (var i = 0; i < 6; i++)
        {
            game.Buy();
        }

        // Only the first six cells are open to a new player, so six cars fill the board and the
        // seventh purchase is refused for lack of room.
        Assert.Equal([1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0], game.Board());
        game.Buy();
        Assert.True(game.Said(CarPurchase.NoEmptyPositionMessage));

        // Each drag merges two level 1 cars into a level 2 on the target cell and empties the cell
        // the drag began on, which frees cells 1, 3 and 5.
        game.DragCar(1, 2);
        game.DragCar(3, 4);
        game.DragCar(5, 6);
        Assert.Equal([0, 2, 0, 2, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0], game.Board());

        // Buying on, making room on the delete zone whenever the board fills, until the coins fall short.
        var bought = 0;
        // The limit of 20 makes a game that never runs short of coins fail on the assertion after
        // the loop instead of running forever.
        while (!game.Said(CoinDiamondManager.NotEnoughCoinsMessage) && bought < 20)
        {
            // With all six open cells taken a purchase would be refused for room, not for coins,
            // and the message the loop waits for would not come.
            if (game.Board().Take(6).All(level => level > 0))
            {
                game.DragToDelete(1);
            }

            // Coins and price are read before the purchase, because a purchase can raise the price
            // of the next car.
            var coins = game.Wallet().Coins;
            var price = game.Price().amount;
            game.Buy();
            bought++;
            Assert.False(game.Wallet().Coins.IsNegative);
            // A purchase takes exactly the price shown before it, or nothing at all when it is
            // refused.
            Assert.True(game.Wallet().Coins == coins - price || game.Wallet().Coins == coins);
        }

        Assert.True(game.Said(CoinDiamondManager.NotEnoughCoinsMessage));
        Assert.True(game.Wallet().Coins < game.Price().amount);
        Assert.True(game.Find("AdIcon_BuyCarButton").ActiveSelf);
    }

    [Fact]
    public void A_car_moves_to_an_empty_cell_and_stays_put_over_another_level_its_own_cell_or_empty_space()
    {
        using var game = BoardGame.Start(store => BoardGame.StoreCars(store, (1, 3), (2, 4)));
        game.DragCar(1, 5);
        Assert.Equal([0, 4, 0, 0, 3, 0], game.Board()[..6]);
        Assert.Equal(DragCarStatus.NoCar, game.Cell(1).dragCarStatus);
        Assert.Equal(DragCarStatus.holdsacar, game.Cell(5).dragCarStatus);

        // Three drops that must bring the car back to cell 5: on the level 4 car, on its own cell
        // and on a point off the cells.
        game.DragCar(5, 2);
        game.DragCar(5, 5);
        game.Host.DragBetween(game.Cell(5).Transform.WorldCenter, new Vector2(540, 400));
        game.Host.RunFor(BoardGame.Settle);
        Assert.Equal([0, 4, 0, 0, 3, 0], game.Board()[..6]);
        // The levels alone would not show a car left at another size after the drags.
        Assert.Equal(Vector2.One, game.Cell(5).FindADragCar()!.Transform.LocalScale);

        // A locked cell takes no car.
        game.DragCar(5, 9);
        Assert.Equal(0, game.LevelOn(9));
        Assert.Equal(3, game.LevelOn(5));
    }

    [Fact]
    public void Merging_two_cars_of_the_highest_level_unlocks_the_next_and_gives_experience()
    {
        using var game = BoardGame.Start(store =>
        {
            // With level 3 as the highest reached, merging two level 3 cars is what unlocks level
            // 4.
            store.SetInt(CarsSave.SaveHighestCar, 3);
            BoardGame.StoreCars(store, (1, 3), (4, 3));
        });
        var experience = game.Runtime.Instances.Get<LevelSystem>().experience;
        // The short run after this drag stops in the middle of the merge: the target cell has no
        // car yet and Thunder is showing. Another 0.2 seconds brings the level 4 car and hides
        // Thunder.
        game.Host.Drag(game.Cell(1).SceneObject, game.Cell(4).SceneObject);
        game.Host.RunFor(0.45f);
        Assert.Null(game.Cell(4).FindADragCar());
        Assert.True(game.Find("Thunder").ActiveSelf);

        game.Host.RunFor(0.2f);
        Assert.Equal([0, 0, 0, 4, 0, 0], game.Board()[..6]);
        Assert.False(game.Find("Thunder").ActiveSelf);
        Assert.Equal(4, game.Spawner().Offer.carsUnlocked.Count);
        Assert.Equal(experience + CellClass.MergeExperience, game.Runtime.Instances.Get<LevelSystem>().experience);
        // The last argument is the number of decimals compared, so 0.04 passes as 0 and 0.06 does
        // not.
        Assert.Equal(0f, game.Progress().sliderProgression!.Value, 1);

        game.Host.RunFor(BoardGame.Settle);
        Assert.Equal("5", game.Text("NextHighestCarText"));
        Assert.Single(game.Spawner().carsOnScreen);
        using var again = game.QuitAndRestart();
        Assert.Equal(4, again.Preferences.GetInt(CarsSave.SaveHighestCar));
        Assert.Equal(4, again.LevelOn(4));
    }

    [Fact]
    public void Two_cars_of_the_top_level_do_not_merge_and_both_stay()
    {
        using var game = BoardGame.Start(store =>
        {
            // The catalogue ends at level 50, so there is no next car for this pair to become.
            store.SetInt(CarsSave.SaveHighestCar, 50);
            BoardGame.StoreCars(store, (1, 50), (2, 50));
        });
        game.DragCar(1, 2);
        Assert.Equal([50, 50, 0], game.Board()[..3]);
        Assert.True(game.Said(CellClass.TopLevelMessage));
        Assert.Equal(2, game.Spawner().carsOnScreen.Count);
    }

    [Fact]
    public void A_bought_car_is_its_cells_from_the_moment_it_takes_off_so_quitting_mid_flight_keeps_it()
    {
        using var game = BoardGame.Start();
        game.Tap("BuyCarButton");
        // Halfway through the flight the cell has no car to find, yet its status, the free cells
        // and the registry must already count the car. Otherwise a second purchase could pick the
        // same cell.
        game.Host.RunFor(CarPurchase.FlyInSeconds / 2);
        Assert.Null(game.Cell(1).FindADragCar());
        Assert.Equal(DragCarStatus.holdsacar, game.Cell(1).dragCarStatus);
        Assert.DoesNotContain(game.Cell(1), game.Spawner().availablePosition);
        Assert.Single(game.Spawner().carsOnScreen);

        using var again = game.QuitAndRestart();
        Assert.Equal(1, again.LevelOn(1));
    }

    [Fact]
    public void A_car_dropped_on_the_delete_zone_is_gone_and_its_cell_is_free()
    {
        using var game = BoardGame.Start(store => BoardGame.StoreCars(store, (1, 2), (2, 5)));
        // Kept to show that deleting a car pays nothing back.
        var coins = game.Wallet().Coins;
        Assert.False(game.Find("DeleteZone").ActiveSelf);
        game.DragToDelete(2);
        Assert.Equal([2, 0, 0], game.Board()[..3]);
        Assert.Equal(DragCarStatus.NoCar, game.Cell(2).dragCarStatus);
        Assert.Contains(game.Cell(2), game.Spawner().availablePosition);
        Assert.Single(game.Spawner().carsOnScreen);
        Assert.Equal(coins, game.Wallet().Coins);
        Assert.False(game.Find("DeleteZone").ActiveSelf);

        // The highest level reached is kept although its car has gone.
        using var again = game.QuitAndRestart();
        Assert.Equal(5, again.Spawner().Offer.carsUnlocked.Count);
    }

    [Fact]
    public void The_board_comes_back_the_same_after_quitting_and_the_track_status_is_stored_per_car()
    {
        using var game = BoardGame.Start();
        game.Buy();
        game.Buy();
        game.Buy();
        // The first drag merges into a level 2 on cell 2; the second only moves a level 1 car to
        // the empty cell 6.
        game.DragCar(1, 2);
        game.DragCar(3, 6);
        var board = game.Board();
        Assert.Equal([0, 2, 0, 0, 0, 1], board[..6]);

        using var again = game.QuitAndRestart();
        Assert.Equal(board, again.Board());
        // The key is made from the cell and the car's level. The default of -1 tells a key that
        // was never stored from a stored 0.
        Assert.Equal(0, again.Preferences.GetInt(DragCars.TrackStatusKeyFor(2, CarNumbers.Two_2), -1));
        Assert.Equal(0, again.Preferences.GetInt(DragCars.TrackStatusKeyFor(6, CarNumbers.One_1), -1));
        // A second restart shows that loading the board does not change what is stored.
        using var third = again.QuitAndRestart();
        Assert.Equal(board, third.Board());
    }
}
