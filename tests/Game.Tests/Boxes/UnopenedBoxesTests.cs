/*
 * Checks that boxes given to the player survive the end of a run: each is still a closed box,
 * still queued, or has become a car. Tests queue boxes through BoxGame, end the run with End, and
 * compare the tuple from Boxes with the one before. StoredOwed looks at the same debt from the
 * other side, in the stored record of owed grants. The random test keeps its own tally of boxes
 * queued and cars deleted and balances it against the board after each step. End returns a new
 * game, so callers must replace their variable with it and dispose the last one.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Board;
using MergeTrack.Game.Services.Owed;
using MergeTrack.Game.Tests.Board;
using Xunit.Abstractions;

namespace MergeTrack.Game.Tests.Boxes;

public sealed class UnopenedBoxesTests(ITestOutputHelper output)
{
    /// <summary>
    /// The two ways a run can finish, which End carries out; progress has to be stored in both.
    /// </summary>
    public enum RunEnd
    {
        /// <summary>The player closes the game.</summary>
        Quit,

        /// <summary>The game goes to the background and is never resumed (killed while away).</summary>
        PausedAndKilled,
    }

    [Theory]
    [InlineData(RunEnd.Quit)]
    [InlineData(RunEnd.PausedAndKilled)]
    public void Unopened_and_queued_boxes_come_back_after_a_restart_and_opened_ones_do_not(RunEnd end)
    {
        // Cells 1 to 3 hold cars, so only cells 4 to 6 are free for boxes.
        var game = BoardGame.Start(store => BoardGame.StoreCars(store, (1, 1), (2, 2), (3, 3)));
        // The variable is reassigned at each restart, which a using declaration does not allow, so
        // the finally block disposes whichever game is current.
        try
        {
            game.Queue(BoxKind.Gift, 2);
            game.Queue(BoxKind.Special, 1);
            // The first three boxes fill cells 4 to 6, so these two find no room and stay in the
            // queue: 2 gift and 1 special on the board, 0 and 2 waiting.
            game.Queue(BoxKind.Special, 2);
            Assert.Equal((2, 1, 0, 2), Boxes(game));

            game = End(game, end);
            Assert.Equal((2, 1, 0, 2), Boxes(game));
            Assert.Equal([1, 2, 3], game.Board()[..3]);

            // Nobody taps here: the boxes open by themselves within 10 seconds, and the extra
            // second lets the last opening finish.
            game.Host.RunFor(10f + BoxGame.Opening);
            // The three cars now stand where the boxes were, so no cell is free and the two queued
            // boxes go on waiting.
            Assert.Equal((0, 0, 0, 2), Boxes(game));
            Assert.Equal([1, 2, 3, 1, 1, 1], game.Board()[..6]);

            game = End(game, end);
            Assert.Equal((0, 0, 0, 2), Boxes(game));
            Assert.Equal([1, 2, 3, 1, 1, 1], game.Board()[..6]);
            // Only the two queued boxes are still owed; the three opened ones must have left the
            // stored record.
            Assert.Equal((0, 2), StoredOwed(game));
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void An_opened_box_is_settled_at_once_and_the_unopened_ones_stay_owed_through_a_quit()
    {
        var game = BoardGame.Start();
        try
        {
            NoTimedBoxes(game);
            // The board is empty, so the boxes take cells 1 to 3 and the tap on cell 1 opens a
            // gift box.
            game.Queue(BoxKind.Gift, 2);
            game.Queue(BoxKind.Special, 1);
            Assert.Equal((2, 1), StoredOwed(game));
            game.TapBox(1);
            game.Host.RunFor(BoxGame.Opening);
            Assert.Equal((1, 1, 0, 0), Boxes(game));
            // Checked before the quit, so the opened box must be settled in the store by the
            // opening itself: 2 gift boxes owed become 1.
            Assert.Equal((1, 1), StoredOwed(game));

            game = End(game, RunEnd.Quit);
            Assert.Equal((1, 1), StoredOwed(game));
            Assert.Equal((1, 1, 0, 0), Boxes(game));
        }
        finally
        {
            game.Dispose();
        }
    }

    // The gift and special boxes the store holds as owed.
    private static (int Gift, int Special) StoredOwed(GameFixture game)
    {
        // Reads a reopened store, not the running game's own state, so the figures are those a
        // next start would find.
        var stored = game.Preferences.Reopen();
        if (!stored.TryGetString(OwedGrants.StoreKey, out var text))
        {
            return (0, 0);
        }

        var grants = GameJson.Deserialize<OwedGrantsRecord>(text)!.grants;
        // One kind may be spread over several grants, so their counts are added up.
        return (grants.Where(g => g.kind == GrantKind.GiftBoxes).Sum(g => g.Count), grants.Where(g => g.kind == GrantKind.SpecialBoxes).Sum(g => g.Count));
    }

    /// <summary>
    /// The parameter is an object so that one theory can store both a text where a number belongs
    /// and a number below zero.
    /// </summary>
    [Theory]
    [InlineData("three")]
    [InlineData(-4)]
    public void A_damaged_stored_queue_is_reported_and_read_as_no_boxes(object stored)
    {
        using var game = BoardGame.Start(store =>
        {
            if (stored is int count)
            {
                store.SetInt(BoxQueues.SaveBoxCarsToSpawn, count);
            }
            else
            {
                store.SetString(BoxQueues.SaveBoxCarsToSpawn, (string)stored);
            }

            // The special queue is sound and must still be honoured: its one box is placed on the
            // board while the damaged queue counts as empty.
            store.SetInt(BoxQueues.SaveSpecialBoxCarsToSpawn, 1);
        });

        Assert.True(game.Host.Logs.Contains(LogLevel.Warning, $"\"{BoxQueues.SaveBoxCarsToSpawn}\""));
        Assert.Equal((0, 1, 0, 0), Boxes(game));
    }

    /// <summary>
    /// The seed fixes the whole sequence of actions, so a failing run can be repeated. The rule
    /// checked is that boxes queued so far equal cars standing, cars deleted, closed boxes and
    /// queued boxes together. With 3 queued, 1 opened and its car deleted, that is 0 + 1 + 2 + 0 =
    /// 3. No action drags one car onto another, since a merge would turn two cars into one and
    /// upset the sum.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(20261223)]
    public void Across_random_taps_deletes_pauses_and_restarts_every_box_owed_is_either_a_car_or_still_a_box(int seed)
    {
        var random = new Random(seed);
        var game = BoardGame.Start();
        var owed = 0;
        var deleted = 0;
        var step = "the start";
        try
        {
            NoTimedBoxes(game);
            for (var i = 0; i < 60; i++)
            {
                step = $"step {i}";
                // Draws 0 to 99, so the bounds are shares: 20 in 100 queue boxes, 25 tap, 15
                // delete, 20 let time pass, and 10 each end the run by a quit or a kill.
                switch (random.Next(100))
                {
                    case < 20:
                        var kind = random.Next(2) == 0 ? BoxKind.Gift : BoxKind.Special;
                        var count = random.Next(1, 4);
                        step += $": {count} {kind} boxes queued";
                        game.Queue(kind, count);
                        owed += count;
                        break;
                    case < 45:
                        // The upper bound is exclusive, so this picks one of cells 1 to 6,
                        // whatever stands there: a box, a car or nothing.
                        var tapped = random.Next(1, 7);
                        step += $": tap cell {tapped}";
                        game.Host.Tap(game.Cell(tapped).SceneObject);
                        break;
                    case < 60:
                        var doomed = random.Next(1, 7);
                        step += $": cell {doomed} to the delete zone";
                        var hadCar = game.Cell(doomed).carOnThisCell is not null;
                        game.DragToDelete(doomed);
                        // Only a car that was there and is gone afterwards counts as deleted;
                        // dragging an empty cell or a closed box must not change the tally.
                        if (hadCar && game.Cell(doomed).carOnThisCell is null)
                        {
                            deleted++;
                        }

                        break;
                    case < 80:
                        var seconds = random.Next(1, 8);
                        step += $": {seconds} s pass";
                        game.Host.RunFor(seconds);
                        break;
                    case < 90:
                        step += ": quit and restart";
                        game = End(game, RunEnd.Quit);
                        // The timer is set on the running game's spawner, so it has to be pushed
                        // away again after each restart.
                        NoTimedBoxes(game);
                        break;
                    default:
                        step += ": paused, killed and restarted";
                        game = End(game, RunEnd.PausedAndKilled);
                        NoTimedBoxes(game);
                        break;
                }

                // Looked at between openings: no box is between its tap and its car standing on the cell.
                game.Host.RunUntil(() => !AnyBoxOpening(game), 120, "the openings to end");
                var (gift, special, _, specialQueued) = Boxes(game);
                var held = game.CarsStanding() + deleted + gift + special + game.Queued(BoxKind.Gift) + specialQueued;
                Assert.True(held == owed, $"{owed} boxes were owed, {held} are accounted for");
            }

            Assert.DoesNotContain(game.Host.Logs.Entries, e => e.Level == LogLevel.Error);
        }
        catch
        {
            // Names the seed and the last action before rethrowing, because the assert message
            // alone gives only the two totals.
            output.WriteLine($"Seed {seed} failed at {step}");
            throw;
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>Gift boxes and special boxes on the board (still closed), then the two queues.</summary>
    private static (int Gift, int Special, int GiftQueued, int SpecialQueued) Boxes(GameFixture game) =>
        (Closed(game, BoxKind.Gift), Closed(game, BoxKind.Special), game.Queued(BoxKind.Gift), game.Queued(BoxKind.Special));

    private static int Closed(GameFixture game, BoxKind kind)
    {
        var count = 0;
        for (var cell = 1; cell <= 15; cell++)
        {
            // A box with no car left to spawn has been opened and is not counted. The comparison
            // of the two conditions accepts gift boxes when gift boxes are asked for and all
            // others when special ones are.
            if (game.BoxOn(cell) is { currentCarToSpawn: not null } box && (box is Game.Boxes.GiftBoxCar) == (kind == BoxKind.Gift))
            {
                count++;
            }
        }

        return count;
    }

    private static bool AnyBoxOpening(GameFixture game)
    {
        for (var cell = 1; cell <= 15; cell++)
        {
            if (game.BoxOn(cell) is { called: true })
            {
                return true;
            }
        }

        return false;
    }

    // The timed gift box would bring boxes nobody owes; these games count only the boxes they queue.
    private static void NoTimedBoxes(GameFixture game) => game.InFrame(_ => game.Spawner().Boxes.NewSpwnTime(int.MaxValue));

    private static GameFixture End(GameFixture game, RunEnd end)
    {
        if (end == RunEnd.Quit)
        {
            return game.QuitAndRestart();
        }

        // The game goes to the background and never gets a resume, so whatever the next start
        // finds must have been stored by the time of the pause.
        game.Host.PauseAndResume(TimeSpan.FromMinutes(5), resume: false);
        var next = game.Restart().StartGameplay();
        next.Host.RunFor(0.1f);
        return next;
    }
}
