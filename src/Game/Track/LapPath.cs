using System.Numerics;

namespace MergeTrack.Game.Track;

/// <summary>
/// The road the track cars drive, in the coordinates of the track picture (1080 x 610, origin top left, y
/// down): the centre line of the painted stadium loop, driven clockwise on screen, starting and ending on the
/// finish line in the middle of the bottom straight. A lap position is a fraction of the loop, 0 to 1.
/// </summary>
/// <remarks>
/// Two lanes run either side of the painted centre dashes; a lane is an offset from the centre line,
/// positive towards the outside of the loop.
/// </remarks>
public static class LapPath
{
    public const float LeftX = 305;
    public const float RightX = 775;
    public const float TopY = 105;
    public const float BottomY = 505;
    public const float MiddleY = 305;
    public const float Radius = 200;
    public const float FinishX = 540;

    /// <summary>The half width of the road: a car's centre stays this close to the centre line.</summary>
    public const float HalfRoad = 45;

    /// <summary>The offset of each lane's middle from the centre line.</summary>
    public const float LaneOffset = 22;

    private const float Straight = RightX - LeftX;
    private const float Bend = MathF.PI * Radius;
    private const float FinishToLeft = FinishX - LeftX;
    private const float EndOfLeftBend = FinishToLeft + Bend;
    private const float EndOfTop = EndOfLeftBend + Straight;
    private const float EndOfRightBend = EndOfTop + Bend;

    /// <summary>The length of the centre line, about 2196.6 units.</summary>
    public const float Length = 2 * Straight + 2 * Bend;

    /// <summary>Where every lap begins and ends.</summary>
    public static Vector2 Start => new(FinishX, BottomY);

    /// <summary>The offsets of the lanes from the centre line, inside lane first.</summary>
    public static ReadOnlySpan<float> Lanes => [-LaneOffset, LaneOffset];

    /// <summary>The point of a lane at a lap position and the direction of travel there (radians, x right, y down).</summary>
    public static Vector2 PointAt(float lapPosition, float laneOffset, out float heading)
    {
        var distance = Fraction(lapPosition) * Length;
        if (distance < FinishToLeft)
        {
            heading = MathF.PI;
            return new Vector2(FinishX - distance, BottomY + laneOffset);
        }

        if (distance < EndOfLeftBend)
        {
            return OnBend(new Vector2(LeftX, MiddleY), MathF.PI / 2 + (distance - FinishToLeft) / Radius, laneOffset, out heading);
        }

        if (distance < EndOfTop)
        {
            heading = 0;
            return new Vector2(LeftX + (distance - EndOfLeftBend), TopY - laneOffset);
        }

        if (distance < EndOfRightBend)
        {
            return OnBend(new Vector2(RightX, MiddleY), -MathF.PI / 2 + (distance - EndOfTop) / Radius, laneOffset, out heading);
        }

        heading = MathF.PI;
        return new Vector2(RightX - (distance - EndOfRightBend), BottomY + laneOffset);
    }

    /// <summary>The on-screen rotation, in degrees, of a car picture drawn nose up that heads along <paramref name="heading"/>.</summary>
    public static float RotationFor(float heading) => (heading + MathF.PI / 2) * (180f / MathF.PI);

    /// <summary>The lap position in 0 (inclusive) to 1 (exclusive).</summary>
    public static float Fraction(float lapPosition)
    {
        var f = lapPosition - MathF.Floor(lapPosition);
        return f >= 1f ? 0f : f;
    }

    // Clockwise on screen the position angle grows, so the car heads a quarter turn ahead of it.
    private static Vector2 OnBend(Vector2 centre, float angle, float laneOffset, out float heading)
    {
        heading = angle + MathF.PI / 2;
        return centre + (Radius + laneOffset) * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
