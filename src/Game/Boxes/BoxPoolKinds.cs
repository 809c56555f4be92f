using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Boxes.Ports;

namespace MergeTrack.Game.Boxes;

// The pool of each kind of box car: the port the board finds it by and the spawner queue it serves.

/// <summary>The gift boxes the spawner places on its timer and from its queue, and the tutorial's box.</summary>
public sealed class BoxCarPooler : BoxPool<GiftBoxCar>, IGiftBoxPool
{
    protected override string KindName => "gift box";

    protected override void RegisterWithBoard() => TakePlace<IGiftBoxPool>(this);

    protected override bool QueueWaits(IBoxSpawner spawner) => spawner.GiftBoxesWait;

    // Queued gift boxes start toward free cells whenever the free cells are counted again.
    protected override void AskAgain(IBoxSpawner spawner) => spawner.CheckForEmptyLocation();
}

/// <summary>The special boxes: reward cars the spawner places from its special queue.</summary>
public sealed class SpecialCarPooler : BoxPool<SpecialBoxCar>, ISpecialBoxPool
{
    protected override string KindName => "special box";

    protected override void RegisterWithBoard() => TakePlace<ISpecialBoxPool>(this);

    protected override bool QueueWaits(IBoxSpawner spawner) => spawner.SpecialBoxesWait;

    protected override void AskAgain(IBoxSpawner spawner) => spawner.SpecialBoxIsBack();
}
