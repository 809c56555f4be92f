using MergeTrack.Engine.Scene;
using MergeTrack.Game.Boxes.Ports;

namespace MergeTrack.Game.Board.Hooks;

/// <summary>A fixed set of box cars that the spawner places on free cells; a placed box opens into a car.</summary>
public interface IBoxPool
{
    /// <summary>A box not standing on the board, or null when every box is in use.</summary>
    SceneObject? GetBoxCar();

    /// <summary>Starts a placed box: it will open into <paramref name="car"/> on <paramref name="cell"/>.</summary>
    void SpawnCar(SceneObject box, Template car, IBoxCell cell);

    /// <summary>How many boxes stand on the board unopened and are not yet back in the spawner's queue.</summary>
    int UnopenedBoxes { get; }
}

/// <summary>The gift boxes: placed by the timer and from the reward queue.</summary>
public interface IGiftBoxPool : IBoxPool
{
}

/// <summary>The special boxes: placed from their own queue.</summary>
public interface ISpecialBoxPool : IBoxPool
{
}
