using MergeTrack.Game.Board;
using MergeTrack.Game.Boxes;
using MergeTrack.Game.Services;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Boxes;

public enum BoxKind
{
    Gift,
    Special,
}

/// <summary>The boxes as the tests play them: queue them on the spawner, find them on their cells, count them.</summary>
internal static class BoxGame
{
    /// <summary>Long enough for an opening to finish and the box to be back in its pool.</summary>
    public const float Opening = 1f;

    /// <summary>Queues boxes as a reward does and lets the spawner place what fits.</summary>
    public static void Queue(this GameFixture game, BoxKind kind, int count)
    {
        game.InFrame(_ =>
        {
            if (kind == BoxKind.Gift)
            {
                game.Spawner().Boxes.AddBoxCarsToSpawn(count);
                game.Spawner().Boxes.SpawnBoxCar();
            }
            else
            {
                game.Spawner().Boxes.AddSpecialBoxCarsToSpawn(count);
            }
        });
        game.Host.Step(2);
    }

    /// <summary>The box shown in the cell, or null.</summary>
    public static BoxCar? BoxOn(this GameFixture game, int cell)
    {
        var children = game.Cell(cell).SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && children[i].GetComponent<BoxCar>() is { } box)
            {
                return box;
            }
        }

        return null;
    }

    /// <summary>The boxes of one kind shown on cells 1 to 15.</summary>
    public static int BoxesOnBoard(this GameFixture game, BoxKind kind)
    {
        var count = 0;
        for (var cell = 1; cell <= 15; cell++)
        {
            var box = game.BoxOn(cell);
            if (kind == BoxKind.Gift ? box is GiftBoxCar : box is SpecialBoxCar)
            {
                count++;
            }
        }

        return count;
    }

    public static int Queued(this GameFixture game, BoxKind kind) =>
        kind == BoxKind.Gift ? game.Spawner().Boxes.boxCarsToSpawn : game.Spawner().Boxes.specialBoxCarsToSpawn;

    /// <summary>The cars that stand on their cells as the cells record them.</summary>
    public static int CarsStanding(this GameFixture game)
    {
        var count = 0;
        for (var cell = 1; cell <= 15; cell++)
        {
            if (game.Cell(cell).carOnThisCell is { IsDestroyed: false } car && car.GetComponent<DragCars>() is not null)
            {
                count++;
            }
        }

        return count;
    }

    public static int OpenBoxSounds(this GameFixture game) =>
        game.Runtime.Audio.History.Count(p => p.ClipName == nameof(SoundNames.OpenBox));

    public static void TapBox(this GameFixture game, int cell) =>
        game.Host.Tap(game.BoxOn(cell)?.SceneObject ?? throw new InvalidOperationException($"No box stands on cell {cell}."));

    /// <summary>Opens the board cells 7 to 15 as a previous run that bought every spawn point would have.</summary>
    public static void StoreAllCellsOpen(Engine.Storage.MemoryPreferences store)
    {
        for (var cell = 7; cell <= 15; cell++)
        {
            BoardGame.StoreCars(store, (cell, 0));
        }
    }
}
