namespace MergeTrack.Game.Board.Hooks;

/// <summary>The guided lesson on the track and the turbo that follows the first level-7 car.</summary>
public interface ITurboTutorial
{
    /// <summary>Starts the lesson: a hand shows how to drag a car onto the track.</summary>
    void FindCarWihtoutDragCar();
}
