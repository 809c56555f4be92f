using MergeTrack.Game.Board;
using MergeTrack.Game.Board.Hooks;

namespace MergeTrack.Game.Boxes;

/// <summary>The special boxes: reward cars the spawner places from its special queue.</summary>
public sealed class SpecialCarPooler : BoxPool<SpecialBoxCar>, ISpecialBoxPool
{
    protected override string KindName => "special box";

    protected override void RegisterWithBoard() => TakePlace<ISpecialBoxPool>(this);

    protected override void UnregisterFromBoard() => LeavePlace<ISpecialBoxPool>(this);

    protected override bool QueueWaits(CarSpawnManager spawner) => spawner is { specialBoxCarSpawning: false, specialBoxCarsToSpawn: > 0 };

    protected override void AskAgain(CarSpawnManager spawner) => spawner.SpecialBoxIsBack();
}
