using MergeTrack.Engine.Scene;
using MergeTrack.Game.Boxes.Ports;
using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Board.Hooks;

/// <summary>A fixed set of box cars that the spawner places on free cells; a placed box opens into a car.</summary>
public interface IBoxPool
{
    /// <summary>A box not standing on the board, or null when every box is in use.</summary>
    SceneObject? GetBoxCar();

    /// <summary>
    /// Starts a placed box: it will open into <paramref name="car"/> on <paramref name="cell"/> and settle one
    /// box of <paramref name="owed"/> when the car arrives (none for a box nobody is owed).
    /// </summary>
    void SpawnCar(SceneObject box, Template car, IBoxCell cell, OwedGrant? owed);
}

/// <summary>The gift boxes: placed by the timer and from the reward queue.</summary>
public interface IGiftBoxPool : IBoxPool
{
}

/// <summary>The special boxes: placed from their own queue.</summary>
public interface ISpecialBoxPool : IBoxPool
{
}
