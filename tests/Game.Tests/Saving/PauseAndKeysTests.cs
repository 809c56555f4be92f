/*
 * Covers what the store must hold around a pause, a merge and a restore: flushed changes, track
 * status keys that match an existing car, and a copy of an unreadable cell record. The tests start
 * a board from stored cars, play on it, and mostly check through Preferences.Reopen, which shows
 * what a restarted game would find.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Tests.Track;

namespace MergeTrack.Game.Tests.Saving;

public sealed class PauseAndKeysTests
{
    [Fact]
    public void A_game_killed_while_paused_keeps_what_it_had_before_the_pause()
    {
        var game = BoardGame.Start(store => BoardGame.StoreCars(store, (1, 2)));
        try
        {
            game.Buy();
            // With resume false the game is left in its pause, and the kill below strikes it
            // there.
            game.Host.PauseAndResume(TimeSpan.FromMinutes(5), resume: false);
            // The restart sees only flushed values, so nothing may still be waiting at this point.
            Assert.False(game.Preferences.HasUnflushedChanges);

            game = SavedGame.KillAndStart(game);
            // The stored level 2 car is on cell 1 and the bought level 1 car on cell 2.
            Assert.Equal([2, 1], game.Board()[..2]);
            Assert.Equal(1, game.Price().purchaseCount);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void A_car_made_later_on_a_cell_whose_car_raced_and_merged_away_stays_off_the_track()
    {
        using var game = BoardGame.Start(store => BoardGame.StoreCars(store, (1, 1), (2, 1)));
        game.Host.RunFor(SavedGame.RestoreSeconds);
        game.SendToTrack(1);
        game.Host.PauseAndResume(TimeSpan.FromSeconds(1));
        var key = DragCars.TrackStatusKeyFor(1, CarNumbers.One_1);
        // The fallback of -1 tells a missing key apart from a stored 0.
        Assert.Equal(1, game.Preferences.Reopen().GetInt(key, -1));

        game.DragCar(1, 2);
        // The next car bought lands on cell 1 with level 1, the very pair this key names, so a
        // leftover key would speak for the wrong car.
        Assert.False(game.Preferences.Reopen().HasKey(key), "the key of the car that merged away should be gone");

        game.Buy();
        Assert.Equal(1, game.LevelOn(1));
        // Waits longer than a restore takes, so a car sent out late by a leftover key would be
        // seen.
        game.Host.RunFor(SavedGame.RestoreSeconds + 1f);
        Assert.Null(game.Track().TrackCarOf(game.BoardCar(1)));
        Assert.Empty(game.TrackCars());
    }

    [Fact]
    public void Track_status_keys_without_their_car_are_dropped_after_the_restore()
    {
        using var game = BoardGame.Start(store =>
        {
            BoardGame.StoreCars(store, (1, 3));
            // Only this key matches a car on the board. The next names the empty cell 2, and the
            // last names cell 1 with a level its car does not have.
            store.SetInt(DragCars.TrackStatusKeyFor(1, CarNumbers.Three_3), 1);
            store.SetInt(DragCars.TrackStatusKeyFor(2, CarNumbers.Four_4), 1);
            store.SetInt(DragCars.TrackStatusKeyFor(1, CarNumbers.Two_2), 0);
        });
        game.Host.RunFor(SavedGame.RestoreSeconds + 0.5f);

        var stored = game.Preferences.Reopen();
        Assert.NotNull(game.Track().TrackCarOf(game.BoardCar(1)));
        Assert.Equal(1, stored.GetInt(DragCars.TrackStatusKeyFor(1, CarNumbers.Three_3), -1));
        Assert.False(stored.HasKey(DragCars.TrackStatusKeyFor(2, CarNumbers.Four_4)));
        Assert.False(stored.HasKey(DragCars.TrackStatusKeyFor(1, CarNumbers.Two_2)));
    }

    [Fact]
    public void A_damaged_cell_record_is_kept_whole_before_the_empty_cell_is_saved_over_it()
    {
        // Unreadable in two ways: the number has 300 digits, far beyond any integer type, and the
        // closing brace is missing.
        var damaged = "{\"cellNumber\":3,\"carNumber\":" + new string('7', 300);
        using var game = BoardGame.Start(store =>
        {
            BoardGame.StoreCars(store, (1, 2));
            store.SetString("3", damaged);
        });
        game.Buy();
        game.Buy();

        var stored = game.Preferences.Reopen();
        // The record under "3" has been written over, so the old text can survive only under the
        // second key.
        Assert.NotEqual(damaged, stored.GetString("3"));
        Assert.Equal(damaged, stored.GetString("3.damaged"));
        Assert.True(game.Host.Logs.Contains(LogLevel.Warning, "\"3\"", "\"3.damaged\""), string.Join("\n", game.Host.Logs.MessagesOf(LogLevel.Warning)));
    }
}
