using MergeTrack.Engine.Scene;
using MergeTrack.Game.Content;

namespace MergeTrack.Game.Track.Hooks;

/// <summary>A car on the board as the track sees it: dropped on the track, it gets a track car running laps.</summary>
public interface IBoardCar
{
    /// <summary>How long a track car takes to fly back onto its board car.</summary>
    const float BringBackSeconds = 0.2f;

    int Level { get; }

    CarNumbers CarNumber { get; }

    bool Enabled { get; }

    /// <summary>The car running laps for this board car, or null while it stands only on the board.</summary>
    SceneObject? TrackCar { get; set; }

    /// <summary>The cell the car returns to when a drag ends anywhere else.</summary>
    SceneObject? ParentAfterDrag { get; }

    /// <summary>Darkens the board car while its track car is out on the track.</summary>
    void ChangeColor(bool darkIt);
}
