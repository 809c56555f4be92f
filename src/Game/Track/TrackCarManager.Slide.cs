using System.Collections;
using System.Numerics;
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services.Events;
using MergeTrack.Game.Track.Hooks;

namespace MergeTrack.Game.Track;

// Sending a board car's track car onto the track: it leaves the car's cell along a curve and joins the laps
// at the track start.
public sealed partial class TrackCarManager
{
    /// <summary>Puts a track car for the board car on the track and sets the car's <c>trackCar</c>.</summary>
    public void ActivateTrackCar(SceneObject boardCar)
    {
        if (boardCar is not { IsAlive: true })
        {
            Log.Debug("ActivateTrackCar was asked for a car that is gone from TrackCarManager");
            return;
        }

        if (carsOnTrack.ContainsKey(boardCar))
        {
            // A second track car for one board car would earn twice.
            Log.Debug($"{boardCar.Name} already has a track car from TrackCarManager");
            return;
        }

        if (boardCar.GetComponent<IBoardCar>() is not { } drag)
        {
            Log.Error($"{boardCar.Name} is not a board car; it cannot go on the track from TrackCarManager");
            return;
        }

        if (cars.Entry(drag.Level)?.trackCar is not { } template)
        {
            Log.Error($"There is no track car for {drag.CarNumber} from TrackCarManager");
            return;
        }

        StartCoroutine(SlerpToTrack(template, boardCar));
        Events.Publish(new CarSentToTrack(drag.Level));
    }

    /// <summary>The point at <paramref name="t"/> (clamped to 0 … 1) of the curve from a to c that bends toward b.</summary>
    public static Vector2 QuadraticLerp(Vector2 a, Vector2 b, Vector2 c, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Vector2.Lerp(Vector2.Lerp(a, b, t), Vector2.Lerp(b, c, t), t);
    }

    private IEnumerator SlerpToTrack(Template template, SceneObject boardCar)
    {
        if (!carsOnTrack.TryGetValue(boardCar, out var trackCar))
        {
            trackCar = template.Instantiate(SceneObject);
            carsOnTrack.Add(boardCar, trackCar);
        }

        var earning = trackCar.GetComponent<FinishLineEarning>();
        if (earning is null)
        {
            Log.Error("FinishLineEarning was null from TrackCarManager");
        }

        var laps = trackCar.GetComponent<Animator>();
        if (laps is null)
        {
            Log.Error($"{trackCar.Name} has no lap animation from TrackCarManager");
        }
        else
        {
            laps.Enabled = false;
        }

        if (earning is not null)
        {
            earning.boardCar = boardCar;
            earning.BeginTravel();
        }

        if (boardCar.GetComponent<IBoardCar>() is { } drag)
        {
            drag.TrackCar = trackCar;
        }

        var lane = trackCar.GetComponent<TrackLane>();
        var laneStart = trackStart;
        var joinFraction = 0f;
        if (lane is not null)
        {
            (lane.laneOffset, joinFraction) = ChooseArrival(trackCar);
            lane.joinFraction = joinFraction;
            lane.arrivalTime = Time.Time + duration;
            laneStart = trackStart + LaneShift(lane.laneOffset, joinFraction);
        }

        var elapsed = 0f;
        while (elapsed < duration)
        {
            if (!boardCar.IsAlive)
            {
                RemoveKeys(boardCar);
                yield break;
            }

            if (!trackCar.IsAlive || !IsPaired(boardCar, trackCar))
            {
                yield break;
            }

            var from = CellOf(boardCar).Transform.Position;
            var t = elapsed / duration;
            var place = trackCar.Transform;
            place.Position = QuadraticLerp(from, lerpPoint, laneStart, t);
            var direction = SlideDirection(from, lerpPoint, laneStart, t);
            if (direction != Vector2.Zero)
            {
                place.Rotation = LapPath.RotationFor(MathF.Atan2(direction.Y, direction.X));
            }

            elapsed += Time.DeltaTime;
            yield return null;
        }

        if (!trackCar.IsAlive || !IsPaired(boardCar, trackCar))
        {
            yield break;
        }

        if (!boardCar.IsAlive)
        {
            RemoveKeys(boardCar);
            yield break;
        }

        // Enabling the lap animation plays the lap from where the car joins it, on the car's lane.
        earning?.BeginLaps();
        if (earning is null && laps is not null)
        {
            laps.Enabled = true;
        }

        if (joinFraction > 0f && laps?.CurrentClip is { } lap)
        {
            laps.Play(lap.Name, joinFraction);
        }

        if (Turbo is { turboUnlocked: true } turbo)
        {
            turbo.ActionAccordingTime();
        }
    }

    // The slide leaves from the board car's cell, also while the player holds the car above the board.
    private static SceneObject CellOf(SceneObject boardCar)
    {
        if (boardCar.Parent?.GetComponent<IBoardCell>() is not null)
        {
            return boardCar.Parent;
        }

        return boardCar.GetComponent<IBoardCar>()?.ParentAfterDrag ?? boardCar.Parent ?? boardCar;
    }

    private bool IsPaired(SceneObject boardCar, SceneObject trackCar) =>
        carsOnTrack.TryGetValue(boardCar, out var paired) && paired == trackCar;

    // The slide's heading: the derivative of the curve, which at the end points along the track start.
    private static Vector2 SlideDirection(Vector2 a, Vector2 b, Vector2 c, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 2 * (1 - t) * (b - a) + 2 * t * (c - b);
    }

    // The track start lies on the centre line; a lane's joining place is away from it, on the canvas.
    private Vector2 LaneShift(float laneOffset, float joinFraction)
    {
        var onLane = LapPath.PointAt(joinFraction, laneOffset, out _);
        var onCentre = LapPath.PointAt(0, 0, out _);
        var toWorld = Transform.LocalToWorld;
        return Vector2.TransformNormal(onLane - onCentre, toWorld);
    }
}
