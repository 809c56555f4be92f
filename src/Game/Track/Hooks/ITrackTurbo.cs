namespace MergeTrack.Game.Track.Hooks;

/// <summary>
/// The turbo as the track cars see it. The turbo registers itself at set-up with
/// <c>Instances.Register&lt;ITrackTurbo&gt;(this)</c>; while none is registered every car runs at its own
/// base speed and returns to it at each finish line.
/// </summary>
public interface ITrackTurbo
{
    /// <summary>The turbo feature is open; only then does a car arriving on the track take the turbo speed.</summary>
    bool turboUnlocked { get; }

    /// <summary>Turbo has run out (or never ran): a car goes back to its base speed at its next finish line.</summary>
    bool countEnded { get; }

    /// <summary>Sets <c>speed</c> and the lap playback speed of every car in <c>carsOnTrack</c> from the turbo time left.</summary>
    void ActionAccordingTime();
}
