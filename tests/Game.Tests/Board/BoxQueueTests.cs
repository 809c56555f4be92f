/*
 * Checks that boxes placed by the timer and boxes owed as rewards are counted apart, though both
 * draw on one pool. ShelfOfBoxes is registered as the IGiftBoxPool, so the test decides how many
 * boxes there are and sees where each one goes. The pool starts empty, which lets two reward boxes
 * be owed before any can be placed.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Boxes.Ports;
using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Tests.Board;

public sealed class BoxQueueTests
{
    [Fact]
    public void A_timed_box_leaves_the_reward_queue_alone_and_a_queue_run_takes_off_only_what_it_placed()
    {
        using var game = BoardGame.Start();
        var pool = ShelfOfBoxes.Install(game, boxes: 0);
        var spawner = game.Spawner();
        game.InFrame(_ => spawner.Boxes.AddBoxCarsToSpawn(2));
        Assert.Equal(2, spawner.Boxes.boxCarsToSpawn);

        pool.Add(1);
        // Puts the timer at its limit, so a timed box is due at once.
        spawner.Boxes.timer = spawner.Boxes.spawnTime;
        game.Host.RunFor(0.2f);
        Assert.Single(pool.Placed);
        Assert.Equal(2, spawner.Boxes.boxCarsToSpawn);
        // The pool here only records the placement, so the cell's status has to be set outside it.
        // That status keeps the next box off this cell.
        Assert.Equal(DragCarStatus.holdsacar, pool.Placed[0].Cell.dragCarStatus);

        // One more box in the pool: a queue run places it and one reward box stays owed.
        pool.Add(1);
        game.InFrame(_ => spawner.Boxes.SpawnBoxCar());
        game.Host.RunFor(0.2f);
        Assert.Equal(2, pool.Placed.Count);
        Assert.Equal(1, spawner.Boxes.boxCarsToSpawn);
        Assert.NotSame(pool.Placed[0].Cell, pool.Placed[1].Cell);
        Assert.Equal(game.Spawner().Offer.carsUnlocked[0], pool.Placed[1].Car);
    }

    /// <summary>A pool of plain boxes that records where each one was placed.</summary>
    private sealed class ShelfOfBoxes : Component, IGiftBoxPool
    {
        private readonly Queue<SceneObject> free = new();

        public List<(SceneObject Box, Template Car, CellClass Cell)> Placed { get; } = [];

        public static ShelfOfBoxes Install(GameFixture game, int boxes)
        {
            ShelfOfBoxes? pool = null;
            // The callback has to run before InFrame returns, since pool is still null until then.
            game.InFrame(probe =>
            {
                pool = probe.SceneObject.AddComponent<ShelfOfBoxes>();
                game.Runtime.Instances.Register<IGiftBoxPool>(pool);
                pool.Add(boxes);
            });
            return pool!;
        }

        public void Add(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var box = new SceneObject("GiftBox");
                box.AddComponent<Image>();
                box.SetActive(false);
                SceneObject.AddChild(box);
                free.Enqueue(box);
            }
        }

        /// <summary>
        /// Null means the pool is empty; the boxes still owed then have to stay counted.
        /// </summary>
        public SceneObject? GetBoxCar() => free.Count > 0 ? free.Dequeue() : null;

        /// <summary>
        /// Records the placement only: the box stays inactive and is not moved to the cell. A cell
        /// that is not a CellClass fails on the cast.
        /// </summary>
        public void SpawnCar(SceneObject box, Template car, IBoxCell cell, OwedGrant? owed) => Placed.Add((box, car, (CellClass)cell));
    }
}
