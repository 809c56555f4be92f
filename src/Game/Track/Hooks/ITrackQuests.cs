namespace MergeTrack.Game.Track.Hooks;

/// <summary>
/// The daily quests the track counts toward. The quests register at set-up with
/// <c>Instances.Register&lt;ITrackQuests&gt;(this)</c>; without them a car sent to the track is only logged.
/// </summary>
public interface ITrackQuests
{
    /// <summary>One car put on the track: by a drop, by auto-play or by restoring the track at start.</summary>
    void CountDragToTrack();
}
