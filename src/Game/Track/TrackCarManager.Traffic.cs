using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Track;

// Keeping the cars apart: a new car joins the lane with the most room around the track start when it
// arrives, a car length away from any car in the other lane, and when there is no such room (many cars sent
// at once, as when the track is restored at start) it leaves its cell a little later.
public sealed partial class TrackCarManager
{
    /// <summary>The room a car needs in its lane, in lap fractions: its length and a gap.</summary>
    public const float CarGap = 180f / LapPath.Length;

    /// <summary>The room a car needs beside it in the other lane, so two cars never join side by side.</summary>
    public const float SideGap = 100f / LapPath.Length;

    /// <summary>How much later a car tries again to find room.</summary>
    public const float RetrySeconds = 0.1f;

    /// <summary>The longest a car waits in its cell for room on the track.</summary>
    public const float MaxWaitSeconds = 10f;

    /// <summary>The lane and the wait before the slide that give a new car room at the track start.</summary>
    public (float LaneOffset, float WaitSeconds) ReserveArrival(SceneObject newCar)
    {
        var lanes = LapPath.Lanes;
        var fallback = (Lane: lanes[0], Room: -1f, Wait: 0f);
        for (var wait = 0f; wait <= MaxWaitSeconds; wait += RetrySeconds)
        {
            var arrival = Time.Time + duration + wait;
            var chosen = float.NaN;
            var chosenRoom = -1f;
            for (var i = 0; i < lanes.Length; i++)
            {
                var ahead = RoomAtStart(lanes[i], sameLane: true, arrival, newCar);
                var beside = RoomAtStart(lanes[i], sameLane: false, arrival, newCar);
                if (ahead >= CarGap && beside >= SideGap && ahead > chosenRoom)
                {
                    (chosen, chosenRoom) = (lanes[i], ahead);
                }

                if (Math.Min(ahead, beside) > fallback.Room)
                {
                    fallback = (lanes[i], Math.Min(ahead, beside), wait);
                }
            }

            if (!float.IsNaN(chosen))
            {
                return (chosen, wait);
            }
        }

        return (fallback.Lane, fallback.Wait);
    }

    // The distance, in lap fractions, from the track start to the nearest car of the lane (or of the other
    // lanes) at that moment.
    private float RoomAtStart(float laneOffset, bool sameLane, double arrival, SceneObject newCar)
    {
        var room = 0.5f;
        foreach (var trackCar in carsOnTrack.Values)
        {
            if (trackCar == newCar || IsGone(trackCar) || trackCar.GetComponent<TrackLane>() is not { } lane
                || (lane.laneOffset == laneOffset) != sameLane)
            {
                continue;
            }

            var position = LapPositionAt(trackCar, lane, Time.Time, arrival);
            room = Math.Min(room, Math.Min(position, 1f - position));
        }

        return room;
    }

    // Where a car will be at a moment: a lapping car moves on at its speed now, a car still on its way is
    // as far from the start as the time between the two arrivals takes at its base speed.
    private static float LapPositionAt(SceneObject trackCar, TrackLane lane, double now, double moment)
    {
        var laps = trackCar.GetComponent<Animator>();
        var length = laps?.CurrentClip?.Length ?? 0f;
        if (laps is null || length <= 0f)
        {
            return 0f;
        }

        var ahead = laps.Enabled
            ? laps.NormalizedTime + (float)(moment - now) * laps.Speed / length
            : (float)(moment - lane.arrivalTime) / length;
        return LapPath.Fraction(ahead);
    }
}
