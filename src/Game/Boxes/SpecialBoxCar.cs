using MergeTrack.Game.Boxes.Ports;


namespace MergeTrack.Game.Boxes;

/// <summary>The special box: reward cars from the pink boxes, the mystery box and the diamond shop.</summary>
public sealed class SpecialBoxCar : BoxCar
{
    protected override string KindName => "special box";

    protected override void AddBackToQueue(IBoxSpawner spawner) => spawner.AddSpecialBoxCarsToSpawn(1);
}
