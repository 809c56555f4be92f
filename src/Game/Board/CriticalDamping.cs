using System.Numerics;

namespace MergeTrack.Game.Board;

/// <summary>Critically damped smoothing: a value eases toward a moving goal without overshooting it.</summary>
internal static class CriticalDamping
{
    /// <summary>One step toward <paramref name="target"/>; <paramref name="velocity"/> carries the motion between steps.</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;

        // Arriving past the goal would swing back; stop on it instead.
        if (Vector2.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector2.Zero;
        }

        return output;
    }
}
