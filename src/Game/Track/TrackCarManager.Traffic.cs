using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Track;

// Keeping the cars apart: a new car slides onto the track at once. It joins at the track start, in the lane
// with the most room there when it arrives, a car length away from any car in its lane and clear of the
// cars beside it. When the start is crowded (many cars sent at once, as when the track is restored at start)
// it joins its lap further on, at the place of either lane with the most room: a car the player sent never
// waits hidden in its cell.
public sealed partial class TrackCarManager
{
    /// <summary>The room a car needs in its lane, in lap fractions: its length and a gap.</summary>
    public const float CarGap = 180f / LapPath.Length;

    /// <summary>The room a car needs beside it in the other lane, so two cars never join side by side.</summary>
    public const float SideGap = 100f / LapPath.Length;

    /// <summary>The places along a lane a crowded start tries.</summary>
    public const int JoinPlaces = 96;

    /// <summary>The lane a new car joins and the lap position where, when its slide starts now.</summary>
    public (float LaneOffset, float JoinFraction) ChooseArrival(SceneObject newCar)
    {
        var lanes = LapPath.Lanes;
        var arrival = Time.Time + duration;
        var chosen = float.NaN;
        var chosenRoom = -1f;
        for (var i = 0; i < lanes.Length; i++)
        {
            var ahead = RoomAt(0f, lanes[i], sameLane: true, arrival, newCar);
            var beside = RoomAt(0f, lanes[i], sameLane: false, arrival, newCar);
            if (ahead >= CarGap && beside >= SideGap && ahead > chosenRoom)
            {
                (chosen, chosenRoom) = (lanes[i], ahead);
            }
        }

        if (!float.IsNaN(chosen))
        {
            return (chosen, 0f);
        }

        var best = (Lane: lanes[0], Fraction: 0f, Score: -1f);
        for (var i = 0; i < lanes.Length; i++)
        {
            for (var place = 0; place < JoinPlaces; place++)
            {
                var fraction = place / (float)JoinPlaces;
                var score = Math.Min(
                    RoomAt(fraction, lanes[i], sameLane: true, arrival, newCar) / CarGap,
                    RoomAt(fraction, lanes[i], sameLane: false, arrival, newCar) / SideGap);
                if (score > best.Score)
                {
                    best = (lanes[i], fraction, score);
                }
            }
        }

        return (best.Lane, best.Fraction);
    }

    // The distance, in lap fractions, from a lap position to the nearest car of the lane (or of the other
    // lanes) at that moment.
    private float RoomAt(float fraction, float laneOffset, bool sameLane, double arrival, SceneObject newCar)
    {
        var room = 0.5f;
        foreach (var trackCar in carsOnTrack.Values)
        {
            if (trackCar == newCar || !trackCar.IsAlive || trackCar.GetComponent<TrackLane>() is not { } lane
                || (lane.laneOffset == laneOffset) != sameLane)
            {
                continue;
            }

            var apart = LapPath.Fraction(LapPositionAt(trackCar, lane, Time.Time, arrival) - fraction);
            room = Math.Min(room, Math.Min(apart, 1f - apart));
        }

        return room;
    }

    // Where a car will be at a moment: a lapping car moves on at its speed now, a car still on its way is
    // as far past its joining place as the time between the two arrivals takes at its base speed.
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
            : lane.joinFraction + (float)(moment - lane.arrivalTime) / length;
        return LapPath.Fraction(ahead);
    }
}
