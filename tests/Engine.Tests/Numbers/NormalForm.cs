/*
 * Defines the normal form that the BigValue tests rely on and the assertions that check it. Finite
 * non-zero values need 1 ≤ |m| < 10, zero is positive with exponent 0, NaN has exponent 0, and
 * infinities have the top exponent. Fault tells the first broken rule, and AssertNormal puts it
 * into the failure message.
 */
using MergeTrack.Engine.Numbers;

namespace MergeTrack.Engine.Tests.Numbers;

internal static class NormalForm
{
    /// <summary>Why the value is not in normal form, or null when it is.</summary>
    public static string? Fault(BigValue value)
    {
        var m = value.mantissa;
        // NaN goes first because it would fail each comparison below and be reported as a mantissa
        // out of range.
        if (double.IsNaN(m))
        {
            return value.exponent == 0 ? null : "not-a-number with a non-zero exponent";
        }

        if (double.IsInfinity(m))
        {
            return value.exponent == long.MaxValue ? null : "an infinity below the top exponent";
        }

        if (m == 0)
        {
            if (value.exponent != 0)
            {
                return "zero with a non-zero exponent";
            }

            // -0.0 == 0 is true, so only the sign test tells them apart.
            return double.IsNegative(m) ? "negative zero" : null;
        }

        var abs = Math.Abs(m);
        return abs >= 1 && abs < 10 ? null : "mantissa outside 1 ≤ |m| < 10";
    }

    public static void AssertNormal(BigValue value, string context = "")
    {
        var fault = Fault(value);
        Assert.True(fault is null, $"({value.mantissa:R}, {value.exponent}) is {fault}. {context}");
    }

    public static BigValue Of(double mantissa, long exponent) => new(mantissa, exponent);

    public static void AssertFields(double mantissa, long exponent, BigValue actual)
    {
        Assert.Equal(exponent, actual.exponent);
        // No tolerance is used. NaN matches NaN here, but 0.0 also matches -0.0, so a wrong sign
        // on zero needs AssertNormal.
        Assert.Equal(mantissa, actual.mantissa);
    }
}
