using System.Numerics;
using MergeTrack.Game.Board;
using MergeTrack.Game.Boxes.Pink;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards.Quests;
using MergeTrack.Game.Rewards.Wheel;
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

            // The wallet's ledger: every credit raises the earnings total by what it adds, so the balance
            // less the earnings total moves only by payments and can only go down.
            var notEarned = game.Wallet().Coins - game.Wallet().TotalEarnings;
            for (var i = 0; i < Gestures; i++)
            {
                step = $"gesture {i}";

                // Every so often auto-play takes over for a while, the player's gestures going on beside it.
                if (i % 400 == 100)
                {
                    game.InFrame(_ => game.Runtime.Instances.Get<Game.Guidance.AutoPlay>().AddSeconds(AutoPlaySeconds));
                }

                switch (random.Next(110))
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
                    case >= 100:
                        step += RewardGesture(game, random);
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

                        var before = game.Kept();
                        var states = SpawnPointInvariants.States(game);
                        game = game.QuitAndRestart();
                        game.WithAds();
                        var after = game.Kept();
                        Assert.Equal(before.Standing, after.Standing);
                        Assert.Equal((before.GiftBoxes, before.SpecialBoxes), (after.GiftBoxes, after.SpecialBoxes));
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
                    var nowNotEarned = game.Wallet().Coins - game.Wallet().TotalEarnings;
                    // One coin of slack for the rounding of sums near a trillion.
                    Assert.True(nowNotEarned <= notEarned + 1, $"{step}: coins came in past the earnings total ({notEarned} to {nowNotEarned})");
                    notEarned = nowNotEarned;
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

    /// <summary>
    /// The rewards that reach the board and the wallet: a pink box placed, then taken for diamonds or left;
    /// a wheel prize; a quest finished and claimed. The announcements they bring stay up until a later touch.
    /// </summary>
    private static string RewardGesture(GameFixture game, Random random)
    {
        var instances = game.Runtime.Instances;
        switch (random.Next(4))
        {
            case 0:
                // Pink boxes come with the gift boxes; this board may not have reached them.
                game.Find("PinkBoxPool").SetActive(true);
                game.InFrame(_ => instances.Find<PinkBoxPoolManager>()?.SpawnDiamondCarMethod());
                return ": a pink box placed";
            case 1:
                var box = game.Find("Board").GetComponentsInChildren<PinkBoxManager>().FirstOrDefault(b => b.SceneObject.ActiveInHierarchy);
                if (box is null)
                {
                    return ": no pink box to take";
                }

                game.Host.Tap(box.SceneObject);
                game.Host.RunFor(0.6f);
                var take = random.Next(2) == 0;
                game.Host.Tap(game.Find(take ? "PinkBoxDiamondButton" : "PinkBoxPanel").FindDeep(take ? "Text" : "CloseButton") ?? game.Find("PinkBoxDiamondButton"));
                return take ? ": a pink box taken for diamonds" : ": a pink box's offer closed";
            case 2:
                var prize = random.Next(9);
                var prices = game.Find("LuckyWheelPanel").GetComponentInChildren<Prices>()!;
                game.InFrame(_ => prices.ClaimReward(prize));
                return $": wheel prize {prize}";
            default:
                var quests = instances.Get<QuestManager>();
                var slot = quests.questItSelfList[random.Next(quests.questItSelfList.Count)];
                game.InFrame(_ =>
                {
                    if (slot.quest is { State: QuestStates.Started } quest)
                    {
                        quests.IncreaseQuestCount(quest.questId, quest.questTargetCount);
                    }

                    quests.ClaimQuest(slot);
                });
                return $": quest slot {slot.questNumber} claimed";
        }
    }

    private static Vector2 Anywhere(Random random) => new(random.Next(0, 1080), random.Next(170, 1770));
}
