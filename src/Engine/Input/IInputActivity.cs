namespace MergeTrack.Engine.Input;

/// <summary>
/// How long the player has left the pointer and the keys alone: what must not cut into play (an ad between
/// screens) waits for a pause in the player's input.
/// </summary>
public interface IInputActivity
{
    /// <summary>Seconds of real time since the last press, move, release or key.</summary>
    double SecondsSinceInput { get; }

    /// <summary>True while a press is held.</summary>
    bool PointerIsDown { get; }
}
