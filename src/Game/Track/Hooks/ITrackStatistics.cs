namespace MergeTrack.Game.Track.Hooks;

/// <summary>The play statistics the track counts toward; without them a lap only pays.</summary>
public interface ITrackStatistics
{
    /// <summary>A track car passed the finish line.</summary>
    void LapDriven();
}
