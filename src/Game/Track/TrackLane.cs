using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Track;

/// <summary>
/// Where a track car drives: its lane of the loop and the moment it joins the laps. The lap animation calls
/// <see cref="Pose"/> with its normalized time, which places the car on its lane, nose along the road.
/// </summary>
/// <remarks>The car's rectangle is anchored at the track picture's top-left corner, so positions are picture coordinates.</remarks>
public sealed class TrackLane : Component
{
    /// <summary>The lane's offset from the centre line (<see cref="LapPath.Lanes"/>).</summary>
    public float laneOffset = -LapPath.LaneOffset;

    /// <summary>Game time (seconds) at which the car reaches, or reached, its lane.</summary>
    public double arrivalTime;

    /// <summary>The lap position where the car joins its lane (0 = the track start).</summary>
    public float joinFraction;

    /// <summary>Places the car at a lap position (0 = the finish line) of its lane.</summary>
    public void Pose(float lapPosition)
    {
        var point = LapPath.PointAt(lapPosition, laneOffset, out var heading);
        var t = Transform;
        t.AnchoredPosition = point;
        t.Rotation = LapPath.RotationFor(heading);
    }

    /// <summary>The lap animation's pose: the same as <see cref="Pose"/> for whichever car it plays on.</summary>
    public static void PoseOnLap(SceneObject car, float lapPosition) => car.GetComponent<TrackLane>()?.Pose(lapPosition);
}
