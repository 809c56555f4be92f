using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Boxes.Ports;

/// <summary>A board cell as a box standing on it sees it: where the car inside goes when the box opens.</summary>
public interface IBoxCell
{
    SceneObject SceneObject { get; }

    bool IsDestroyed { get; }

    /// <summary>Makes the car that came out of the box the one this cell holds; false when the cell refuses it.</summary>
    bool TakeCar(SceneObject car);
}
