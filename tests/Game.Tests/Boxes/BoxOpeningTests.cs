/*
 * Plays the board scene through a GameFixture and checks how gift and special boxes go from queue
 * to cell to car. Each test starts a game on a prepared store, queues boxes or waits for the timed
 * one, then advances the simulated clock and reads cells, queues, sounds and log entries. Timing
 * links the steps: a level-12 player gets a gift box every 20 s, an untouched box opens by itself
 * after 10 s, and BoxGame.Opening is the further wait for the opening itself. The assertions
 * therefore depend on the sum of the RunFor calls before them.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Game.Board;
using MergeTrack.Game.Boxes;
using MergeTrack.Game.Services;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Boxes;

public sealed class BoxOpeningTests
{
    // With level 12 reached the buy button offers level 7, a box holds level 5 and gift boxes arrive every 20 s.
    private const int HighestReached = 12;
    private const int BoxContentLevel = 5;

    /// <summary>A returning player who reached level 12 and has seen every feature announced.</summary>
    private static GameFixture StartWithLevel12() => BoardGame.Start(store =>
    {
        store.SetInt(CarsSave.SaveHighestCar, HighestReached);
        foreach (var key in UnlockSystems.AnnouncementKeys)
        {
            store.SetInt(key, 0);
        }
    });

    /// <summary>
    /// The second tap comes before any further time is run and must change nothing: one sound, one
    /// car on screen. The 0.25 s frames repeat the gift case in coarse steps, where car creation
    /// and box hiding fall into different frames.
    /// </summary>
    [Theory]
    [InlineData(BoxKind.Gift, 1 / 60f)]
    [InlineData(BoxKind.Special, 1 / 60f)]
    [InlineData(BoxKind.Gift, 0.25f)]
    public void A_box_placed_from_its_queue_opens_once_on_a_double_tap_into_its_car_on_its_cell(BoxKind kind, float frameSeconds)
    {
        using var game = StartWithLevel12();
        game.Queue(kind, 1);

        var box = game.BoxOn(1);
        Assert.NotNull(box);
        Assert.Equal(kind == BoxKind.Gift ? "GiftBox(Clone)" : "SpecialBox(Clone)", box.Name);
        Assert.Equal(DragCarStatus.holdsacar, game.Cell(1).dragCarStatus);
        // A closed box already occupies its cell, although the cell has no car level yet.
        Assert.Equal(0, game.LevelOn(1));
        Assert.Equal(0, game.Queued(kind));

        game.TapBox(1);
        game.TapBox(1);

        // On a slow machine the box's hiding comes in the frame after the car was created.
        game.Host.RunFor(BoxGame.Opening, frameSeconds);

        Assert.Null(game.BoxOn(1));
        Assert.Equal(BoxContentLevel, game.LevelOn(1));
        Assert.Same(game.Cell(1).FindADragCar(), game.Cell(1).carOnThisCell);
        Assert.Equal(1, game.OpenBoxSounds());
        Assert.Single(game.Spawner().carsOnScreen);
        // The cell has to stay off the free list while the box turns into a car, or a later box
        // could be placed on top of that car.
        Assert.DoesNotContain(game.Cell(1), game.Spawner().availablePosition);

        // The car that came out of the box is an ordinary car: it merges with its twin.
        game.Queue(kind, 1);
        // Cell 1 is taken, so this box lands on cell 2. It is not tapped; 10.5 s covers the 10 s
        // it waits before opening by itself.
        game.Host.RunFor(10.5f);
        Assert.Equal(BoxContentLevel, game.LevelOn(2));
        game.DragCar(2, 1);
        Assert.Equal(BoxContentLevel + 1, game.LevelOn(1));
        Assert.Equal(0, game.LevelOn(2));
    }

    /// <summary>
    /// A negative value means no tap. 9.9 taps 0.1 s before the box would open by itself, so the
    /// automatic opening falls due just after the tap and a second opening would show as a second
    /// sound.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(9.9f)]
    public void Once_box_spawns_are_open_a_gift_box_arrives_every_20_s_and_opens_by_itself_10_s_later_and_a_late_tap_does_not_open_it_again(float tapAfter)
    {
        using var game = StartWithLevel12();
        game.Host.RunFor(19.5f);
        Assert.Null(game.BoxOn(1));
        game.Host.RunUntil(() => game.BoxOn(1) is not null, 60, "the timed gift box");
        Assert.IsType<GiftBoxCar>(game.BoxOn(1));

        if (tapAfter > 0)
        {
            game.Host.RunFor(tapAfter);
            game.TapBox(1);
        }
        else
        {
            game.Host.RunFor(9.9f);
            Assert.NotNull(game.BoxOn(1));
            Assert.False(game.BoxOn(1)!.called);
            Assert.Equal(0, game.LevelOn(1));
        }

        // In both cases the box has stood for 9.9 s here. Another 0.2 s passes the 10 s mark, and
        // BoxGame.Opening lets the opening finish.
        game.Host.RunFor(0.2f + BoxGame.Opening);
        Assert.Null(game.BoxOn(1));
        Assert.Equal(BoxContentLevel, game.LevelOn(1));
        Assert.Equal(1, game.OpenBoxSounds());
    }

    [Fact]
    public void The_countdown_shows_the_seconds_to_the_next_gift_box_and_full_once_that_box_takes_the_last_free_cell()
    {
        using var game = BoardGame.Start(store =>
        {
            store.SetInt(CarsSave.SaveHighestCar, HighestReached);
            foreach (var key in UnlockSystems.AnnouncementKeys)
            {
                store.SetInt(key, 0);
            }

            // Fourteen cars on a fully open board of 15 leave only cell 15 free, so the next timed
            // box is also the one that fills the board.
            BoxGame.StoreAllCellsOpen(store);
            for (var cell = 1; cell <= 14; cell++)
            {
                BoardGame.StoreCars(store, (cell, 1));
            }
        });
        game.Host.RunFor(5f);
        // The 20 s interval less the 5 s already played.
        Assert.Equal("15s", game.Text("GiftBoxTimerText"));

        game.Host.RunUntil(() => game.BoxOn(15) is not null, 20 * 60, "the timed gift box on the last free cell");
        // Gives the label two more frames to follow the box that has just taken the cell.
        game.Host.Step(2);
        Assert.Equal(GiftBoxCountdown.FullBoardText, game.Text("GiftBoxTimerText"));
    }

    /// <summary>
    /// The pool sets the limit here, not the board: of 12 queued boxes 10 stand, 2 stay queued, and
    /// 5 of the 15 cells remain free.
    /// </summary>
    [Theory]
    [InlineData(BoxKind.Gift)]
    [InlineData(BoxKind.Special)]
    public void With_all_ten_boxes_of_a_pool_on_the_board_the_rest_waits_queued_and_follows_once_boxes_open(BoxKind kind)
    {
        using var game = BoardGame.Start(BoxGame.StoreAllCellsOpen);
        Assert.Equal(15, game.Spawner().availablePosition.Count);

        game.Queue(kind, 12);
        game.Host.RunFor(0.5f);

        Assert.Equal(10, game.BoxesOnBoard(kind));
        Assert.Equal(2, game.Queued(kind));
        Assert.Equal(5, game.Spawner().availablePosition.Count);
        var waiting = kind == BoxKind.Gift ? "All 10 gift boxes stand on the board" : "All 10 special boxes stand on the board";
        Assert.Single(game.Host.Logs.Entries, e => e.Message.Contains(waiting, StringComparison.Ordinal));

        // Nothing changes while every box waits on the board, so the spawner does not keep trying (each try
        // counts the board again and writes a line per cell to the log).
        var logged = game.Host.Logs.Entries.Count;
        game.Host.RunFor(2f);
        Assert.Equal(logged, game.Host.Logs.Entries.Count);

        // This makes 0.5 + 2 + 8 = 10.5 s since queueing, past the 10 s wait of the first ten.
        // Their opening frees pool boxes, so the queued two come out within the same stretch.
        game.Host.RunFor(8f + BoxGame.Opening);
        Assert.Equal(10, game.CarsStanding());
        Assert.Equal(2, game.BoxesOnBoard(kind));
        Assert.Equal(0, game.Queued(kind));

        // The last two boxes wait their own 10 s, counted from their later placement.
        game.Host.RunFor(10f + BoxGame.Opening);
        Assert.Equal(12, game.CarsStanding());
        Assert.DoesNotContain(game.Host.Logs.Entries, e => e.Level == LogLevel.Error);
    }
}
