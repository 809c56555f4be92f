using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Board.Hooks;

/// <summary>The track as the board sees it: which board cars have a track car running laps.</summary>
public interface ITrackCars
{
    /// <summary>Destroys the track car of a board car that is merged, sold or deleted; nothing when it has none.</summary>
    void RemoveKeys(SceneObject boardCar);

    /// <summary>Puts a track car for the board car on the track and sets the car's <c>trackCar</c>.</summary>
    void ActivateTrackCar(SceneObject boardCar);

    /// <summary>Forgets the pair of a board car whose track car is being brought back; the board moves it home.</summary>
    void RemoveFromTrack(SceneObject boardCar);
}
