using MergeTrack.Engine.Scene;
using MergeTrack.Game.Board;

namespace MergeTrack.Game.Tests.Board;

/// <summary>What must hold of a settled board, whatever the player did: the scene shows what the board's state
/// says (one car per cell at most, of the level the state has, statuses that match, every car on a cell in
/// play, the registry's lists in cell order), and coins never fall below nothing.</summary>
internal static class BoardInvariants
{
    public static void Check(GameFixture game, string when)
    {
        var spawner = game.Spawner();
        var state = spawner.board!;
        var onBoard = new List<SceneObject>();
        var arriving = new List<CellClass>();
        for (var n = 1; n <= 15; n++)
        {
            var cell = game.Cell(n);
            var cars = cell.SceneObject.Children.Where(c => c.GetComponent<DragCars>() is not null && !c.IsDestroying).ToList();
            var where = $"{when}: cell {n}";
            Assert.True(cars.Count <= 1, $"{where} holds {cars.Count} cars");
            if (cell.lockStatus == LockStatus.Locked)
            {
                Assert.Empty(cars);
                Assert.True(state.IsLocked(cell), $"{where} is locked but the board has it open");
                Assert.Equal(DragCarStatus.holdsacar, cell.dragCarStatus);
                continue;
            }

            Assert.True(spawner.carSpawningPositions.Contains(cell), $"{where} is open but not in play");
            if (cars.Count == 1 && cell.carOnThisCell is null && HoldsBox(cell) && !state.IsFree(cell))
            {
                // A box opening right now: its car stands in the held cell for a frame before it takes it.
                arriving.Add(cell);
                continue;
            }

            if (cars.Count == 0)
            {
                Assert.True(HoldsBox(cell) || cell.dragCarStatus == DragCarStatus.NoCar, $"{where} is empty but marked as holding a car");
                Assert.Null(cell.carOnThisCell);
            }
            else
            {
                Assert.True(cell.dragCarStatus == DragCarStatus.holdsacar, $"{where} holds a car but is marked empty");
                Assert.Same(cars[0], cell.carOnThisCell);
                Assert.True(state.LevelOn(cell) == cars[0].GetComponent<DragCars>()!.Level, $"{where} shows a car of another level than the board has");
                Assert.Equal(cell.SceneObject, cars[0].GetComponent<DragCars>()!.parentAfterDrag);
                onBoard.Add(cars[0]);
            }
        }

        var everyCar = game.Runtime.Scenes.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<DragCars>()).Where(c => !c.SceneObject.IsDestroying).ToList();
        Assert.True(everyCar.Count == onBoard.Count + arriving.Count, $"{when}: {everyCar.Count} cars exist, {onBoard.Count} stand on cells and {arriving.Count} come out of boxes");

        var inCellOrder = spawner.carSpawningPositions.Where(c => !arriving.Contains(c)).Select(c => c.FindADragCar()).OfType<SceneObject>().ToList();
        Assert.True(inCellOrder.SequenceEqual(spawner.carsOnScreen), $"{when}: the registry lists {spawner.carsOnScreen.Count} cars, the board shows {inCellOrder.Count}");
        var empty = spawner.carSpawningPositions.Where(c => c.lockStatus == LockStatus.Unlocked && c.FindADragCar() is null && !HoldsBox(c));
        Assert.True(empty.SequenceEqual(spawner.availablePosition), $"{when}: the free cells listed are not the empty cells in spawning order");
        for (var level = 1; level < spawner.carsWeHave.Length; level++)
        {
            Assert.True(spawner.carsWeHave[level] == onBoard.Count(c => c.GetComponent<DragCars>()!.Level == level), $"{when}: the count of level {level} is off");
        }

        Assert.True(spawner.Offer.carsUnlocked.Count >= onBoard.Select(c => c.GetComponent<DragCars>()!.Level).DefaultIfEmpty(1).Max(), $"{when}: a car above the unlocked levels");
        Assert.False(game.Wallet().Coins.IsNegative, $"{when}: coins below zero");
    }

    // A box waiting to open holds its cell too.
    private static bool HoldsBox(CellClass cell) =>
        cell.SceneObject.Children.Any(c => c.ActiveSelf && !c.IsDestroying && c.GetComponent<DragCars>() is null);
}
