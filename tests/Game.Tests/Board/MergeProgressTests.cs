/*
 * Checks the bar that shows how near the board is to the next new car. Each test starts a game
 * from a stored highest level and stored cars, then compares the progress counts, the bar's value
 * and its text. The bar moves toward its target over time, so tests either read it within one
 * frame or let the game run long enough for it to arrive.
 */
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Tests.Board;

public sealed class MergeProgressTests
{
    // Highest unlocked 4 (offer 1): 15 cars needed from an empty board; highest 3: 7 needed.
    [Theory]
    [InlineData(4, new[] { 4, 2 }, 15, 12, true)]
    [InlineData(4, new[] { 4, 2, 1 }, 15, 11, false)]
    [InlineData(3, new[] { 3, 1, 1 }, 7, 5, true)]
    [InlineData(3, new[] { 3, 2 }, 7, 4, false)]
    public void Little_progress_empties_the_bar_within_a_slack_that_grows_with_what_is_missing(int highest, int[] board, int needed, int missing, bool emptied)
    {
        using var game = BoardGame.Start(store =>
        {
            store.SetInt(CarsSave.SaveHighestCar, highest);
            // Cells are numbered from 1, so the first level listed goes on cell 1.
            BoardGame.StoreCars(store, board.Select((level, i) => (i + 1, level)).ToArray());
        });
        var progress = game.Progress();
        // In these rows a level 2 car takes 3 off the need and a level 1 car takes 1, while the
        // single car of the highest level takes nothing. So 4, 2 leaves 15 - 3 = 12, and adding a
        // level 1 car leaves 11. The bar empties at 12 of 15 and at 5 of 7, but not at 11 or 4.
        Assert.Equal((needed, missing), ((int)progress.totalCarsWeNeed, (int)progress.totalRemainingCarsNeed));

        // Read right after the count, before the bar's own approach moves it this frame.
        var bar = -1f;
        game.InFrame(_ =>
        {
            // Half full is a value the recount would not produce by itself in these rows, so it
            // shows whether the bar was emptied or left alone.
            progress.sliderProgression!.Value = 0.5f;
            game.Spawner().GettingCarsOnScreen();
            bar = progress.sliderProgression!.Value;
        });
        Assert.Equal(emptied ? 0f : 0.5f, bar);
    }

    [Fact]
    public void An_empty_board_is_far_from_a_new_car_not_ready_to_merge()
    {
        using var game = BoardGame.Start(_ => { });
        game.Host.RunFor(2.5f);
        // Nothing on the board must not be mistaken for nothing missing, which would fill the bar.
        Assert.Equal(0f, game.Progress().sliderProgression!.Value);
        Assert.Equal("Progress:- 0%", game.Text("ProgressionText"));
    }

    [Fact]
    public void Two_cars_of_the_highest_level_make_the_bar_read_ready_to_merge()
    {
        using var game = BoardGame.Start(store =>
        {
            store.SetInt(CarsSave.SaveHighestCar, 3);
            BoardGame.StoreCars(store, (1, 3), (2, 3));
        });
        // The pair needed for the next car is already there, so nothing is missing.
        Assert.Equal(0f, game.Progress().totalRemainingCarsNeed);
        game.Host.RunFor(0.5f);
        // The text stays a percentage while the bar is still climbing, and changes to the ready
        // text later.
        Assert.StartsWith("Progress:- ", game.Text("ProgressionText"), StringComparison.Ordinal);
        game.Host.RunFor(2f);
        Assert.Equal(CarMatch.ReadyToMergeText, game.Text("ProgressionText"));
    }

    [Fact]
    public void After_a_full_bar_and_a_new_car_the_bar_follows_the_board_again()
    {
        using var game = BoardGame.Start(store =>
        {
            store.SetInt(CarsSave.SaveHighestCar, 2);
            // The two level 2 cars fill the bar; the two level 1 cars stay behind after the merge
            // and give the next car its first share.
            BoardGame.StoreCars(store, (1, 2), (2, 2), (3, 1), (4, 1));
        });
        var bar = game.Progress().sliderProgression!;
        game.Host.RunFor(10f);
        Assert.Equal(1f, bar.Value);
        Assert.True(game.Progress().reachedEnd);

        // Level 3 is new: the bar empties, then climbs toward the share the two level-1 cars give.
        game.DragCar(1, 2);
        // The board is now 3, 1, 1 with highest level 3, the same as the theory's third row: 7
        // needed and 5 missing.
        Assert.Equal(3, game.LevelOn(2));
        Assert.InRange(bar.Value, 0f, 0.6f);
        var target = game.Progress().ProgressTarget;
        Assert.True(target > 0.2f, $"the board holds part of the next car, target {target}");
        game.Host.RunFor(4f);
        Assert.Equal(target, bar.Value, 2);
        // The percentage is cut to a whole number, not rounded, so the test has to cast in the
        // same way.
        Assert.Equal($"Progress:- {(int)(bar.Value * 100)}%", game.Text("ProgressionText"));
    }

    [Fact]
    public void The_pictures_show_the_highest_and_next_car_and_max_once_every_car_is_unlocked()
    {
        // The block disposes the first game before the second one starts.
        using (var game = BoardGame.Start(store =>
        {
            store.SetInt(CarsSave.SaveHighestCar, 12);
            BoardGame.StoreCars(store, (1, 12));
        }))
        {
            Assert.Equal(Content.SpriteNames.Car(12), game.Find("CurrentHighestCarImage").GetComponent<Image>()!.Sprite);
            Assert.Equal(Content.SpriteNames.Car(13), game.Find("NextHighestCarImage").GetComponent<Image>()!.Sprite);
            Assert.Equal("13", game.Text("NextHighestCarText"));
        }

        using var top = BoardGame.Start(store =>
        {
            store.SetInt(CarsSave.SaveHighestCar, 50);
            BoardGame.StoreCars(store, (1, 50));
        });
        Assert.Equal(Content.SpriteNames.Car(50), top.Find("CurrentHighestCarImage").GetComponent<Image>()!.Sprite);
        // There is no car after level 50, so the next picture repeats the top car and the text
        // replaces its number.
        Assert.Equal(Content.SpriteNames.Car(50), top.Find("NextHighestCarImage").GetComponent<Image>()!.Sprite);
        Assert.Equal(CarMatch.AllUnlockedText, top.Text("NextHighestCarText"));
    }
}
