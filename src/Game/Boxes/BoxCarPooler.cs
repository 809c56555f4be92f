using MergeTrack.Game.Board;
using MergeTrack.Game.Board.Hooks;

namespace MergeTrack.Game.Boxes;

/// <summary>The gift boxes the spawner places on its timer and from its queue, and the tutorial's box.</summary>
public sealed class BoxCarPooler : BoxPool<GiftBoxCar>, IGiftBoxPool
{
    protected override string KindName => "gift box";

    protected override void RegisterWithBoard() => TakePlace<IGiftBoxPool>(this);

    protected override void UnregisterFromBoard() => LeavePlace<IGiftBoxPool>(this);

    protected override bool QueueWaits(CarSpawnManager spawner) => spawner is { boxCarSpawning: false, boxCarsToSpawn: > 0 };

    // Queued gift boxes start toward free cells whenever the free cells are counted again.
    protected override void AskAgain(CarSpawnManager spawner) => spawner.CheckForEmptyLocation();
}
