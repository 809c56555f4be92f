/*
 * Plays the pink box through its life on the board: it appears on a timer, runs down, opens an
 * offer, and is either paid for or left behind at a quit. PlaceOne asks the pool for a box
 * directly, so only the first test has to wait for the timer. OnBoard supplies the boxes that
 * count as shown, and the spawner's list of available positions tells whether a cell was taken or
 * given back.
 */
using MergeTrack.Engine.Numbers;
using MergeTrack.Game.Board;
using MergeTrack.Game.Boxes;
using MergeTrack.Game.Boxes.Pink;
using MergeTrack.Game.Tests.Ads;
using MergeTrack.Game.Tests.Economy.Wallet;
using MergeTrack.Game.Tests.Rewards;

namespace MergeTrack.Game.Tests.Boxes;

public sealed class PinkBoxTests
{
    [Fact]
    public void Every_30_seconds_a_pink_box_takes_the_first_free_cell_three_at_most_each_gone_after_15_seconds()
    {
        using var game = RewardsGame.Start();
        var spawner = game.Runtime.Instances.Get<CarSpawnManager>();

        // No timed gift box takes a cell meanwhile.
        game.InFrame(_ => spawner.Boxes.spawnTime = float.PositiveInfinity);
        // Both are read before any box appears: the count is the baseline for the later asserts,
        // and the first entry is the cell the box has to take.
        var free = spawner.availablePosition.Count;
        var first = spawner.availablePosition[0];

        // Just past the 30 second interval, so exactly one timed box is out.
        game.Host.RunFor(30.2f);
        var shown = OnBoard(game);
        Assert.Single(shown);
        Assert.Same(first.SceneObject, shown[0].SceneObject.Parent);
        Assert.Equal(free - 1, spawner.availablePosition.Count);

        // One box is already out, so only two of these three requests can be met before the limit
        // of three is reached.
        game.InFrame(_ =>
        {
            var pool = game.Runtime.Instances.Get<PinkBoxPoolManager>();
            for (var i = 0; i < 3; i++)
            {
                pool.SpawnDiamondCarMethod();
            }
        });
        Assert.Equal(3, OnBoard(game).Count);
        Assert.Equal(free - 3, spawner.availablePosition.Count);

        // Counted from the newest boxes, this is just past their 15 seconds, so the older one has
        // expired as well.
        game.Host.RunFor(15.1f);
        Assert.Empty(OnBoard(game));
        Assert.Equal(free, spawner.availablePosition.Count);
    }

    [Fact]
    public void An_open_offer_stops_the_countdown_and_closing_it_lets_the_box_run_on()
    {
        using var game = RewardsGame.Start();
        var box = PlaceOne(game);
        game.Host.RunFor(3f);
        game.Host.Tap(box.SceneObject);
        var left = box.timer;
        // Longer than the 15 seconds a box lives, so a countdown that kept running would have
        // removed it.
        game.Host.RunFor(20f);
        Assert.True(GameFixture.IsShown(game.Find("PinkBoxPanel")));
        Assert.True(box.SceneObject.ActiveInHierarchy);
        Assert.Equal(left, box.timer);

        game.TapAndSettle("PinkBoxPanel", "CloseButton");
        game.Host.RunFor(1f);
        // The window is wider than the one second run because closing and settling the panel may
        // use up part of the countdown too.
        Assert.InRange(box.timer, left - 1.7f, left - 0.5f);
    }

    // Paid with 5 diamonds or with a rewarded ad that is shown; an ad that is not ready gives nothing and
    // leaves the offer open.
    [Theory]
    [InlineData("PinkBoxDiamondButton", 5, false, true)]
    [InlineData("PinkBoxAdButton", 0, true, true)]
    [InlineData("PinkBoxAdButton", 0, false, false)]
    public void Accepting_places_the_special_boxes_on_other_cells_then_frees_the_pink_boxs_cell(string pay, int diamonds, bool adReady, bool accepted)
    {
        var sdk = new ScriptedAdsSdk();
        // The wallet holds exactly what the offer costs, 5 diamonds or none, so the balance must
        // be zero at the end in all three cases.
        using var game = RewardsGame.Start(store => store.StoreWallet(1000, diamonds), ads: sdk);
        var ad = adReady ? sdk.Fill(AdKind.Rewarded) : null;
        game.Host.Step();
        var spawner = game.Runtime.Instances.Get<CarSpawnManager>();
        var box = PlaceOne(game);
        var cell = box.SceneObject.Parent!;
        Assert.True(spawner.availablePosition.Count >= 4, "the board needs room for the four boxes beside the pink one");
        game.Host.Tap(box.SceneObject);
        // Gives the panel time to open before its button is tapped.
        game.Host.RunFor(0.6f);
        game.Tap(pay);

        // Counts boxes on the board and boxes still queued, because the four need not all have
        // been placed when the asserts run.
        int SpecialBoxes() => game.Find("Board").GetComponentsInChildren<SpecialBoxCar>().Count(b => b.SceneObject.ActiveInHierarchy) + spawner.Boxes.specialBoxCarsToSpawn;
        Assert.Equal(BigValue.Zero, game.Wallet().Diamond);
        Assert.Equal(adReady ? 1 : 0, ad?.Shows ?? 0);
        if (!accepted)
        {
            Assert.True(box.SceneObject.ActiveInHierarchy);
            Assert.True(GameFixture.IsShown(game.Find("PinkBoxPanel")));
            Assert.Equal(0, SpecialBoxes());
            return;
        }

        Assert.Equal("You got 4x Cars", game.Text("RewardInfo"));
        Assert.False(box.SceneObject.ActiveInHierarchy);
        // The special boxes must be handed out while the pink box still holds its cell; were the
        // cell freed first, one of them could land on it.
        Assert.DoesNotContain(cell.GetComponentsInChildren<SpecialBoxCar>(), b => b.SceneObject.ActiveInHierarchy);
        Assert.Contains(spawner.availablePosition, c => c.SceneObject == cell);
        Assert.Equal(4, SpecialBoxes());
    }

    [Fact]
    public void A_pink_box_on_the_board_at_quit_is_gone_at_the_next_start_and_its_cell_is_free()
    {
        using var game = RewardsGame.Start();
        // Counted before the box is placed, so equality after the restart shows that the box's
        // cell was not stored as taken.
        var free = game.Runtime.Instances.Get<CarSpawnManager>().availablePosition.Count;
        PlaceOne(game);
        using var again = game.QuitAndRestart();
        again.Host.RunFor(3f);
        Assert.Empty(OnBoard(again));
        Assert.Equal(free, again.Runtime.Instances.Get<CarSpawnManager>().availablePosition.Count);
    }

    private static PinkBoxManager PlaceOne(GameFixture game)
    {
        game.InFrame(_ => game.Runtime.Instances.Get<PinkBoxPoolManager>().SpawnDiamondCarMethod());
        return Assert.Single(OnBoard(game));
    }

    /// <summary>
    /// A box counts only while it is active in the scene and holds a cell, which leaves out hidden
    /// ones.
    /// </summary>
    private static List<PinkBoxManager> OnBoard(GameFixture game) =>
        game.Find("Board").GetComponentsInChildren<PinkBoxManager>().Where(b => b.SceneObject.ActiveInHierarchy && b.cell is not null).ToList();
}
