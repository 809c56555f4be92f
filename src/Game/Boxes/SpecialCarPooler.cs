/*
 * Binds the shared box pool to the special queue: the port it registers and leaves, the flag it
 * reads and the spawner call it makes all concern special boxes, never gift boxes.
 */
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Boxes.Ports;

namespace MergeTrack.Game.Boxes;

/// <summary>The special boxes: reward cars the spawner places from its special queue.</summary>
public sealed class SpecialCarPooler : BoxPool<SpecialBoxCar>, ISpecialBoxPool
{
    protected override string KindName => "special box";

    protected override void RegisterWithBoard() => TakePlace<ISpecialBoxPool>(this);

    protected override void UnregisterFromBoard() => LeavePlace<ISpecialBoxPool>(this);

    protected override bool QueueWaits(IBoxSpawner spawner) => spawner.SpecialBoxesWait;

    protected override void AskAgain(IBoxSpawner spawner) => spawner.SpecialBoxIsBack();
}
