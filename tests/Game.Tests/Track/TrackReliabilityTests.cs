/*
 * Plays long random sequences of drags, taps, purchases, pauses and restarts, and checks after
 * each gesture that track cars and board cars still belong together. A seeded generator picks the
 * gesture, the cells and the wait after it, so a failing seed can be replayed. The track rules are
 * checked even in mid-movement; the board rules only once everything has had time to settle. On
 * failure the seed and the last gesture are reported before the exception goes on.
 */
using System.Numerics;
using MergeTrack.Game.Tests.Board;
using Xunit.Abstractions;

namespace MergeTrack.Game.Tests.Track;

public sealed class TrackReliabilityTests(ITestOutputHelper output)
{
    private const int Gestures = 1200;

    [Theory]
    [InlineData(20261222)]
    [InlineData(77)]
    public void Random_play_on_the_board_and_the_track_never_leaves_a_track_car_without_its_board_car(int seed)
    {
        var random = new Random(seed);
        // Not a using declaration, because a restart puts another game in this variable; the
        // finally block disposes the one held at the end.
        var game = BoardGame.Start(store =>
        {
            BoardGame.StoreCoins(store, 1e12);
            // Cells 1 and 2 share a level, as do 3 and 4, so drags between cells can merge from
            // the start.
            BoardGame.StoreCars(store, (1, 1), (2, 1), (3, 2), (4, 2), (5, 3));
        });
        var step = "the start";
        try
        {
            for (var i = 0; i < Gestures; i++)
            {
                step = $"gesture {i}";
                // The upper bound is exclusive, so this gives cells 1 to 6. The cell may be empty,
                // and a drag may end on the cell it began on.
                var cell = random.Next(1, 7);
                // The first matching case wins, so each share is the gap to the limit before it:
                // 25 in 100 go to the track, 15 tap a track car, and the last 4 restart.
                switch (random.Next(100))
                {
                    case < 25:
                        step += $": cell {cell} to the track";
                        game.Host.DragBetween(game.Cell(cell).Transform.WorldCenter, OnTrack(random), random.Next(2, 8));
                        break;
                    case < 40:
                        step += ": tap a track car";
                        var cars = game.TrackCars();
                        // With no cars, Next(0) would return 0 and the index would be out of
                        // range.
                        if (cars.Count > 0)
                        {
                            game.TapTrackCar(cars[random.Next(cars.Count)]);
                        }

                        break;
                    case < 52:
                        step += $": tap cell {cell}";
                        game.Host.Tap(game.Cell(cell).SceneObject);
                        break;
                    case < 72:
                        var to = random.Next(1, 7);
                        step += $": drag cell {cell} to cell {to}";
                        game.Host.Drag(game.Cell(cell).SceneObject, game.Cell(to).SceneObject, random.Next(2, 8));
                        break;
                    case < 78:
                        step += $": cell {cell} to the delete zone";
                        game.Host.Drag(game.Cell(cell).SceneObject, game.Find("DeleteZone"));
                        break;
                    case < 92:
                        step += ": buy";
                        game.Tap("BuyCarButton");
                        break;
                    case < 96:
                        step += ": pause and resume";
                        game.Host.PauseAndResume(TimeSpan.FromSeconds(random.Next(1, 600)));
                        break;
                    default:
                        step += ": quit and restart";
                        // Slides and returns must finish first, so that the cars noted here are
                        // the same ones whose status is stored at quit. Board() counts from zero,
                        // hence the + 1 for cell numbers.
                        game.Host.RunFor(TrackGame.Settle);
                        var onTrack = game.Board().Select((level, index) => (level, index)).Where(c => c.level > 0 && game.TrackCarOn(c.index + 1) is not null).Select(c => c.index + 1).ToArray();
                        game = game.QuitAndRestart();
                        // Stored cars return about two seconds after the start, and the settle
                        // time lets them finish arriving before the comparison.
                        game.Host.RunFor(2f + TrackGame.Settle);
                        Assert.Equal(onTrack, game.Board().Select((level, index) => (level, index)).Where(c => c.level > 0 && game.TrackCarOn(c.index + 1) is not null).Select(c => c.index + 1).ToArray());
                        break;
                }

                // Often the next gesture comes while the last one still plays out: mid-slide, mid-return, mid-merge.
                game.Host.RunFor(random.Next(3) == 0 ? 0.05f + (float)random.NextDouble() * 0.3f : TrackGame.Settle);
                TrackInvariants.Check(game, step);
                if (random.Next(3) == 0)
                {
                    game.Host.RunFor(TrackGame.Settle);
                    TrackInvariants.Check(game, step + " (settled)");
                    BoardInvariants.Check(game, step + " (settled)");
                }
            }
        }
        catch
        {
            RandomPlayReport.Write(output, game, seed, step);
            // A bare throw keeps the original stack trace.
            throw;
        }
        finally
        {
            game.Dispose();
        }
    }

    // Anywhere on the track picture between the button columns, road and passing cars included.
    private static Vector2 OnTrack(Random random) => new(random.Next(160, 920), random.Next(180, 770));
}
