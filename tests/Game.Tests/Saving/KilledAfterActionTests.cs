/*
 * Plays one action on a stored board, kills the game without pause or quit, and compares the
 * restarted game with the one that was left. Stored prepares a board on which each action is
 * possible, Play performs the named action, and SavedGame takes the snapshots and does the kill.
 * Two further tests kill in the middle of an action, while a bought car is flying and while two
 * cars are merging.
 */
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Progression;
using MergeTrack.Game.Services;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Tests.Boxes;
using MergeTrack.Game.Tests.Economy.Wallet;
using MergeTrack.Game.Tests.Track;

namespace MergeTrack.Game.Tests.Saving;

/// <summary>
/// The process is killed right after a player action, without the pause or the quit saving anything: the
/// game that starts again is the game the player left, with every record of the action or none of them.
/// </summary>
public sealed class KilledAfterActionTests
{
    /// <summary>
    /// Each name must have a case in Play, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Actions => ["purchase", "diamond car", "merge", "level-up", "delete", "drop on the track", "bring back", "box opening", "upgrade claim"];

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_game_killed_after_an_action_starts_again_as_the_action_left_it(string action)
    {
        var game = BoardGame.Start(store => Stored(store, experience: action == "level-up" ? 95 : 0));
        try
        {
            // The stored track car needs this time to return. A snapshot taken earlier would count
            // its return as a change made by the action.
            game.Host.RunFor(SavedGame.RestoreSeconds);
            var start = SavedGame.Of(game);
            Play(game, action);
            var before = SavedGame.Of(game);
            // An action that did nothing would make the comparison after the restart pass without
            // proving anything.
            Assert.NotEqual(start, before);

            // The variable moves on to the restarted game, so the finally block disposes that one;
            // KillAndStart has already disposed the first.
            game = SavedGame.KillAndStart(game);
            Assert.Equal(before, SavedGame.Of(game));
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void A_game_killed_while_the_bought_car_flies_to_its_cell_has_the_car_and_has_paid_for_it()
    {
        var game = BoardGame.Start(store => Stored(store, experience: 0));
        try
        {
            game.Host.RunFor(SavedGame.RestoreSeconds);
            var flushes = game.Preferences.FlushCount;
            // Read before the tap, while the cell the car is going to still counts as available.
            var cell = (int)game.Spawner().availablePosition[0].cellNumber;
            game.Tap("BuyCarButton");
            var coins = BoardGame.Wallet(game).Coins;
            // One flush for the whole purchase means payment and car reach the store together,
            // leaving no moment at which a kill could keep only one of them.
            Assert.Equal(flushes + 1, game.Preferences.FlushCount);

            game = SavedGame.KillAndStart(game);
            Assert.Equal(coins, BoardGame.Wallet(game).Coins);
            Assert.NotEqual(0, game.LevelOn(cell));
            // The five stored cars and the bought one.
            Assert.Equal(6, game.Board().Count(level => level > 0));
            Assert.Equal(1, game.Price().purchaseCount);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void A_game_killed_halfway_through_a_merge_starts_with_the_merge_done()
    {
        var game = BoardGame.Start(store => Stored(store, experience: 0));
        try
        {
            game.Host.RunFor(SavedGame.RestoreSeconds);
            game.Host.Drag(game.Cell(1).SceneObject, game.Cell(2).SceneObject);
            // Dividing by 1000 gives seconds and by 2000 half of them, so the clock stops midway
            // through the merge.
            game.Host.RunFor(CellClass.MergeMilliseconds / 2000f);
            // The target cell still shows no car, which proves that the kill falls inside the
            // merge.
            Assert.Equal(0, game.LevelOn(2));

            game = SavedGame.KillAndStart(game);
            // Two level 1 cars on cells 1 and 2 have become one level 2 car on cell 2.
            Assert.Equal([0, 2], game.Board()[..2]);
            Assert.Equal(CellClass.MergeExperience, game.Runtime.Instances.Get<LevelSystem>().experience);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Each action finds its own material here: cells 1 and 2 hold an equal pair to merge, cell 3 a
    /// car to send out, cell 4 a car already racing, and cell 5 one to delete.
    /// </summary>
    internal static void Stored(MemoryPreferences store, int experience)
    {
        BoxGame.StoreAllCellsOpen(store);
        BoardGame.StoreCars(store, (1, 1), (2, 1), (3, 2), (4, 2), (5, 3));
        store.StoreWallet(1_000_000, 100);
        store.SetInt(CarsSave.SaveHighestCar, WalletGame.UpgradesOpenAt);
        store.SetInt(LevelSystem.ExperienceKey, experience);
        store.SetInt(LevelSystem.ExperienceRequiredKey, 100);
        store.SetString("UpgradeDataEarning", """{"upgradeState":2,"upgradeLevel":3}""");
        store.SetInt("SaveUpgradeTypeEarning", 2);
        // The key names both cell and car number, so it has to agree with the level 2 car stored
        // on cell 4; a key without its car is dropped after the restore.
        store.SetInt(DragCars.TrackStatusKeyFor(4, CarNumbers.Two_2), 1);
    }

    /// <summary>
    /// Most cases also run the game on until the action has settled, because the snapshot is taken
    /// as soon as this returns.
    /// </summary>
    private static void Play(GameFixture game, string action)
    {
        switch (action)
        {
            case "purchase":
                game.Buy();
                break;
            case "diamond car":
                game.Tap("BuyDiamondCarButton");
                game.SettleAndContinue();
                break;
            // The same drag serves both: a level-up is this merge begun with 95 of the 100
            // experience required.
            case "merge":
            case "level-up":
                game.DragCar(1, 2);
                break;
            case "delete":
                game.DragToDelete(5);
                break;
            case "drop on the track":
                game.SendToTrack(3);
                break;
            case "bring back":
                game.Host.Tap(game.BoardCar(4));
                game.Host.RunFor(TrackGame.Settle);
                break;
            case "box opening":
                game.Queue(BoxKind.Gift, 1);
                game.Host.RunFor(0.5f);
                // The box chooses its own cell, so the cell is searched for; First throws if no
                // box has landed within the half second.
                var cell = Enumerable.Range(1, 15).First(c => game.BoxOn(c) is not null);
                game.TapBox(cell);
                game.Host.RunFor(BoxGame.Opening + 0.5f);
                break;
            case "upgrade claim":
                game.OpenUpgrades();
                game.Tap("EarningClaimButton");
                game.Host.RunFor(0.5f);
                break;
            default:
                throw new ArgumentException($"No action named {action}", nameof(action));
        }
    }
}
