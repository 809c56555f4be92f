using System.Runtime.CompilerServices;

namespace MergeTrack.Engine.Numbers;

// Ordering of the real values. For two non-zero values of the same sign and different exponents the
// exponents decide (reversed for negatives); in every other case the mantissas alone decide: a sign
// difference or a zero shows in them, and equal exponents leave only them. Infinities sit at the top
// exponent, so they order above every finite value. Comparisons with not-a-number are false, as for doubles.
public readonly partial struct BigValue : IEquatable<BigValue>, IComparable<BigValue>, IComparable
{
    public static bool operator <(BigValue a, BigValue b)
    {
        // Amounts are nearly always positive: then the exponents decide unless they are equal.
        if (a.exponent != b.exponent && a.mantissa > 0 && b.mantissa > 0)
        {
            return a.exponent < b.exponent;
        }

        if (ByExponent(a, b))
        {
            return (a.exponent < b.exponent) ^ (a.mantissa < 0);
        }

        return a.mantissa < b.mantissa;
    }

    public static bool operator >(BigValue a, BigValue b) => b < a;

    public static bool operator <=(BigValue a, BigValue b)
    {
        if (a.exponent != b.exponent && a.mantissa > 0 && b.mantissa > 0)
        {
            return a.exponent < b.exponent;
        }

        if (ByExponent(a, b))
        {
            return (a.exponent < b.exponent) ^ (a.mantissa < 0);
        }

        return a.mantissa <= b.mantissa;
    }

    public static bool operator >=(BigValue a, BigValue b) => b <= a;

    // Normal form makes equal values equal field by field.
    public static bool operator ==(BigValue a, BigValue b) => a.mantissa == b.mantissa & a.exponent == b.exponent;

    public static bool operator !=(BigValue a, BigValue b) => !(a == b);

    /// <summary>The larger value; not-a-number if either is.</summary>
    public static BigValue Max(BigValue a, BigValue b) => a.IsNaN || b.IsNaN ? NaN : a < b ? b : a;

    /// <summary>The smaller value; not-a-number if either is.</summary>
    public static BigValue Min(BigValue a, BigValue b) => a.IsNaN || b.IsNaN ? NaN : a > b ? b : a;

    /// <summary>Field equality in which not-a-number equals itself, as keys of dictionaries need.</summary>
    public bool Equals(BigValue other) => mantissa.Equals(other.mantissa) && exponent == other.exponent;

    public override bool Equals(object? obj) => obj is BigValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(mantissa, exponent);

    /// <summary>A total order for sorting: not-a-number first, then the real values in order.</summary>
    public int CompareTo(BigValue other)
    {
        if (this < other)
        {
            return -1;
        }

        if (other < this)
        {
            return 1;
        }

        if (IsNaN == other.IsNaN)
        {
            return 0;
        }

        return IsNaN ? -1 : 1;
    }

    public int CompareTo(object? obj) => obj switch
    {
        null => 1,
        BigValue other => CompareTo(other),
        _ => throw new ArgumentException("Only a BigValue compares with a BigValue.", nameof(obj)),
    };

    /// <summary>Same sign, both non-zero (the product of the mantissas is positive) and different exponents.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool ByExponent(BigValue a, BigValue b) => a.mantissa * b.mantissa > 0 && a.exponent != b.exponent;
}
