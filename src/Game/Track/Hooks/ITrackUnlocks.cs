namespace MergeTrack.Game.Track.Hooks;

/// <summary>The feature unlocks as turbo and the time potion ask them, handed over by the scene.</summary>
public interface ITrackUnlocks
{
    /// <summary>Turbo has opened in this game (from car level 7).</summary>
    bool TurboOpen { get; }
}
