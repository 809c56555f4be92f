/*
 * Supplies the arithmetic that lets one generic tween animate floats and vectors. The members are
 * static and reached through a type parameter, so the structs hold no state and no instance is
 * needed. A tween interpolates between its ends, adds its whole change again for repeated loops,
 * and uses the distance to turn a speed into a duration.
 */
using System.Numerics;

namespace MergeTrack.Engine.Tweening;

/// <summary>The arithmetic a value tween needs from the type it animates.</summary>
internal interface IValueMath<T>
{
    /// <summary>Interpolation that gives <paramref name="from"/> exactly at 0 and <paramref name="to"/> exactly at 1.</summary>
    static abstract T Lerp(T from, T to, float amount);

    static abstract T Subtract(T left, T right);

    static abstract T AddScaled(T value, T step, int times);

    static abstract double Distance(T from, T to);
}

internal readonly struct FloatValues : IValueMath<float>
{
    /// <summary>
    /// Weighting both ends, instead of adding a fraction of the difference, avoids a rounding error
    /// at 1. The amount is not clamped: 1.2 between 0 and 10 gives 12.
    /// </summary>
    public static float Lerp(float from, float to, float amount) => (from * (1f - amount)) + (to * amount);

    public static float Subtract(float left, float right) => left - right;

    public static float AddScaled(float value, float step, int times) => value + (step * times);

    /// <summary>
    /// Widening to double first keeps large values of opposite sign from overflowing.
    /// </summary>
    public static double Distance(float from, float to) => Math.Abs((double)to - from);
}

internal readonly struct Vector2Values : IValueMath<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float amount) => (from * (1f - amount)) + (to * amount);

    public static Vector2 Subtract(Vector2 left, Vector2 right) => left - right;

    public static Vector2 AddScaled(Vector2 value, Vector2 step, int times) => value + (step * times);

    public static double Distance(Vector2 from, Vector2 to) => Vector2.Distance(from, to);
}

internal readonly struct Vector3Values : IValueMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float amount) => (from * (1f - amount)) + (to * amount);

    public static Vector3 Subtract(Vector3 left, Vector3 right) => left - right;

    public static Vector3 AddScaled(Vector3 value, Vector3 step, int times) => value + (step * times);

    public static double Distance(Vector3 from, Vector3 to) => Vector3.Distance(from, to);
}
