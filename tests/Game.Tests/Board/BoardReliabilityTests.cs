using System.Numerics;
using MergeTrack.Game.Board;
using MergeTrack.Game.Tests.Board.SpawnPoints;
using Xunit.Abstractions;

namespace MergeTrack.Game.Tests.Board;

public sealed class BoardReliabilityTests(ITestOutputHelper output)
{
    private const int Gestures = 2500;
    private const float AutoPlaySeconds = 30f;

    [Theory]
    [InlineData(20261222)]
    [InlineData(4)]
    public void Random_gestures_and_spawn_points_keep_the_board_sound_up_to_15_cells_and_restarts_keep_it_whole(int seed)
    {
        var random = new Random(seed);
        var game = BoardGame.Start(store => BoardGame.StoreCoins(store, 1e12));
        game.WithAds();
        var step = "the start";
        var autoPlayUnchecked = false;
        try
        {
            BoardInvariants.Check(game, step);
            SpawnPointInvariants.Check(game, step);
            for (var i = 0; i < Gestures; i++)
            {
                step = $"gesture {i}";

                // Every so often auto-play takes over for a while, the player's gestures going on beside it.
                if (i % 400 == 100)
                {
                    game.InFrame(_ => game.Runtime.Instances.Get<Game.Guidance.AutoPlay>().AddSeconds(AutoPlaySeconds));
                }

                switch (random.Next(100))
                {
                    case < 20:
                        step += ": buy";
                        game.Tap("BuyCarButton");
                        break;
                    case < 23:
                        step += ": diamond car";
                        game.Tap("BuyDiamondCarButton");
                        break;
                    case < 58:
                        var (from, to) = (random.Next(1, 16), random.Next(1, 16));
                        step += $": drag cell {from} to cell {to}";
                        game.Host.Drag(game.Cell(from).SceneObject, game.Cell(to).SceneObject, random.Next(2, 8));
                        break;
                    case < 64:
                        var doomed = random.Next(1, 16);
                        step += $": cell {doomed} to the delete zone";
                        game.Host.Drag(game.Cell(doomed).SceneObject, game.Find("DeleteZone"));
                        break;
                    case < 72:
                        var (a, b) = (Anywhere(random), Anywhere(random));
                        step += $": drag {a} to {b}";
                        game.Host.DragBetween(a, b, random.Next(1, 8));
                        break;
                    case < 80:
                        var at = Anywhere(random);
                        step += $": tap {at}";
                        game.Host.TapAt(at);
                        break;
                    case < 84:
                        step += ": pause and resume";
                        game.Host.PauseAndResume(TimeSpan.FromSeconds(random.Next(1, 600)));
                        break;
                    case < 96:
                        step += ": " + SpawnPointInvariants.PressOffer(game);
                        break;
                    default:
                        step += ": quit and restart";
                        game.Host.RunFor(BoardGame.Settle);
                        if (game.Runtime.Instances.Get<Game.Guidance.AutoPlay>().autoPlayIsOn)
                        {
                            SettleAutoPlay(game, endItsTime: true);
                        }

                        var before = game.Board();
                        var states = SpawnPointInvariants.States(game);
                        game = game.QuitAndRestart();
                        game.WithAds();
                        Assert.Equal(before, game.Board());
                        Assert.Equal(states, SpawnPointInvariants.States(game));
                        break;
                }

                // Sometimes the next gesture comes while the last one still plays out.
                game.Host.RunFor(random.Next(4) == 0 ? 0.05f : BoardGame.Settle);
                if (random.Next(4) != 0 || i == Gestures - 1)
                {
                    game.SettleAndContinue();

                    // While auto-play runs a car is nearly always in flight, so the board is checked once its time is up
                    // and its last move has played out.
                    if (game.Runtime.Instances.Get<Game.Guidance.AutoPlay>().autoPlayIsOn)
                    {
                        autoPlayUnchecked = true;
                        continue;
                    }

                    if (autoPlayUnchecked)
                    {
                        SettleAutoPlay(game, endItsTime: false);
                        autoPlayUnchecked = false;
                    }

                    BoardInvariants.Check(game, step);
                    SpawnPointInvariants.Check(game, step);
                }
            }

            // The offers kept coming until the whole board was in play.
            Assert.Equal(15, game.Spawner().carSpawningPositions.Count(c => c.lockStatus == LockStatus.Unlocked));
        }
        catch
        {
            RandomPlayReport.Write(output, game, seed, step);
            throw;
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>Lets auto-play's last move play out; with <paramref name="endItsTime"/> its time runs out first.</summary>
    private static void SettleAutoPlay(GameFixture game, bool endItsTime)
    {
        var autoPlay = game.Runtime.Instances.Get<Game.Guidance.AutoPlay>();
        if (endItsTime)
        {
            game.InFrame(_ => game.Runtime.Instances.Get<Game.Guidance.AutoPlayTimer>().SetTimer(0));
            game.Host.Step();
        }

        // Its last merge goes on on the board after auto-play has let go of the cars.
        game.Host.RunUntil(() => !autoPlay.carMergeInProgress && !autoPlay.TrackCarsInProgress, 600, "auto-play's last move ending");
        game.SettleAndContinue();
    }

    private static Vector2 Anywhere(Random random) => new(random.Next(0, 1080), random.Next(170, 1770));
}
