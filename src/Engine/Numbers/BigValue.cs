using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;

namespace MergeTrack.Engine.Numbers;

/// <summary>
/// An amount of any size: <see cref="mantissa"/> × 10^<see cref="exponent"/>. Every amount of money in the
/// game is one of these.
/// <para>
/// Normal form, which every constructor and operation returns: zero is (0, 0); every other finite value has
/// 1 ≤ |mantissa| &lt; 10; not-a-number is (NaN, 0); the infinities are (±∞, <see cref="long.MaxValue"/>).
/// Because the form is unique, equal values have equal fields.
/// </para>
/// <para>
/// Range: a result whose exponent would pass <see cref="long.MaxValue"/> becomes an infinity of its sign, and
/// one whose exponent would fall below <see cref="long.MinValue"/> becomes zero. The exponent never wraps.
/// Infinities and not-a-number then behave as they do for doubles (∞ − ∞ and 0 × ∞ are not-a-number, and
/// not-a-number is neither less than, greater than nor equal to anything).
/// </para>
/// <para>
/// Precision is that of the double mantissa. Sums of two amounts with exponents 0 to 15 are taken as plain
/// doubles, so adding whole amounts of coins gives the same value as constructing their double sum, as long
/// as each amount reads back as the whole number it was made from (nearly always).
/// </para>
/// </summary>
[JsonConverter(typeof(BigValueJsonConverter))]
public readonly partial struct BigValue
{
    /// <summary>The significand: 1 ≤ |mantissa| &lt; 10, or 0 for zero.</summary>
    public readonly double mantissa;

    /// <summary>The power of ten.</summary>
    public readonly long exponent;

    /// <summary>The value of a double, exactly as far as a double mantissa allows.</summary>
    public BigValue(double value)
    {
        this = FromDouble(value);
    }

    /// <summary>The value of a 32-bit integer.</summary>
    public BigValue(int value)
    {
        this = FromDouble(value);
    }

    /// <summary>The value of a 64-bit integer (rounded to a double's 53 bits beyond 2^53).</summary>
    /// <remarks>Without this a long would pick the float constructor and lose digits.</remarks>
    public BigValue(long value)
    {
        this = FromDouble(value);
    }

    /// <summary>The value of a single-precision float, widened to a double first.</summary>
    public BigValue(float value)
    {
        this = FromDouble(value);
    }

    /// <summary>The value mantissa × 10^exponent, brought to normal form (any mantissa is accepted).</summary>
    public BigValue(double mantissa, long exponent)
    {
        this = Normalize(mantissa, exponent);
    }

    /// <summary>Stores fields that are already in normal form.</summary>
    private BigValue(double mantissa, long exponent, bool normal)
    {
        _ = normal;
        this.mantissa = mantissa;
        this.exponent = exponent;
    }

    public static BigValue Zero => default;

    public static BigValue One => new(1.0, 0, normal: true);

    public static BigValue NaN => new(double.NaN, 0, normal: true);

    public static BigValue PositiveInfinity => new(double.PositiveInfinity, long.MaxValue, normal: true);

    public static BigValue NegativeInfinity => new(double.NegativeInfinity, long.MaxValue, normal: true);

    public bool IsNaN => double.IsNaN(mantissa);

    public bool IsZero => mantissa == 0;

    public bool IsNegative => mantissa < 0;

    /// <summary>Neither an infinity nor not-a-number.</summary>
    public bool IsFinite => double.IsFinite(mantissa);

    public static implicit operator BigValue(int value) => FromDouble(value);

    public static implicit operator BigValue(long value) => FromDouble(value);

    public static implicit operator BigValue(double value) => FromDouble(value);

    /// <summary>The nearest double: ±∞ beyond the double range, a signed zero below it.</summary>
    public static explicit operator double(BigValue value) => value.ToDouble();

    /// <summary>Truncation toward zero, saturating at the ends of the 32-bit range; not-a-number gives 0.</summary>
    public static explicit operator int(BigValue value) => value.ToInt32();

    /// <summary>The nearest double: ±∞ beyond the double range, a signed zero below it.</summary>
    public double ToDouble()
    {
        var e = exponent;
        if ((ulong)e <= PowersOfTen.MaxPositive)
        {
            return mantissa * PowersOfTen.Positive(e);
        }

        if (e < 0 && e >= -PowersOfTen.MaxPositive)
        {
            return mantissa / PowersOfTen.Positive(-e);
        }

        if (e > 0)
        {
            return mantissa * double.PositiveInfinity;
        }

        // Below 10^-308 the result is subnormal or zero; two steps keep the divisor finite.
        return e < -2 * PowersOfTen.MaxPositive
            ? mantissa * 0.0
            : mantissa / PowersOfTen.Positive(PowersOfTen.MaxPositive) / PowersOfTen.Positive(-e - PowersOfTen.MaxPositive);
    }

    /// <summary>Truncation toward zero, saturating at the ends of the 32-bit range; not-a-number gives 0.</summary>
    public int ToInt32()
    {
        if (double.IsNaN(mantissa))
        {
            return 0;
        }

        if (exponent >= 10)
        {
            return mantissa > 0 ? int.MaxValue : int.MinValue;
        }

        var d = ToDouble();
        if (d >= int.MaxValue)
        {
            return int.MaxValue;
        }

        return d <= int.MinValue ? int.MinValue : (int)d;
    }

    private static BigValue FromDouble(double value)
    {
        var a = Math.Abs(value);
        if (a >= 1.0 && a < 10.0)
        {
            return new(value, 0, normal: true);
        }

        return NormalizeSlow(value, 0);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static BigValue Normalize(double mantissa, long exponent)
    {
        var a = Math.Abs(mantissa);
        if (a >= 1.0 && a < 10.0)
        {
            return new(mantissa, exponent, normal: true);
        }

        return NormalizeSlow(mantissa, exponent);
    }

    /// <summary>Below this a double is scaled up before its decimal exponent is estimated.</summary>
    private const double TinyDouble = 1e-300;

    /// <summary>
    /// Finds the decimal exponent of any double from its binary exponent and divides by the power of ten,
    /// so the new mantissa is one correctly rounded quotient, the same one a sum of plain doubles gets.
    /// When the estimate is one short the division is redone with the next power rather than dividing the
    /// quotient again; the checks after it keep a mantissa that rounds to 10 from surviving as 10.0 or
    /// as 0.999….
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigValue NormalizeSlow(double mantissa, long exponent)
    {
        if (double.IsNaN(mantissa))
        {
            return NaN;
        }

        if (mantissa == 0)
        {
            return default;
        }

        if (double.IsInfinity(mantissa))
        {
            return mantissa > 0 ? PositiveInfinity : NegativeInfinity;
        }

        var a = Math.Abs(mantissa);
        var shift = 0;
        if (a < TinyDouble)
        {
            // 10^18 is exact; scaled up, subnormals become normal and k ± 1 stays inside the power table.
            a *= 1e18;
            shift = -18;
        }

        var binaryExponent = (int)((BitConverter.DoubleToUInt64Bits(a) >> 52) & 0x7FF) - 1023;
        // floor(binaryExponent × log10 2), exact over the whole double range.
        var k = (binaryExponent * 78913) >> 18;
        var m = DivideByPowerOfTen(a, k);
        if (m >= 10.0)
        {
            k++;
            m = DivideByPowerOfTen(a, k);
            // Only a rounded power (beyond 10^22) can leave the quotient just under 1; 1 is the nearest
            // mantissa in normal form.
            m = Math.Max(m, 1.0);
        }
        else if (m < 1.0)
        {
            k--;
            m = DivideByPowerOfTen(a, k);
            if (m >= 10.0)
            {
                m = 1.0;
                k++;
            }
        }

        return WithExponent(mantissa < 0 ? -m : m, exponent, k + shift);
    }

    /// <summary>a / 10^k in one correctly rounded step while the power is exact (|k| ≤ 22).</summary>
    private static double DivideByPowerOfTen(double a, int k) =>
        k >= 0 ? a / PowersOfTen.Positive(k) : a * PowersOfTen.Positive(-k);

    /// <summary>A normal mantissa at exponent + offset, or the limit the sum passes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static BigValue WithExponent(double mantissa, long exponent, long offset)
    {
        var e = exponent + offset;
        if (((exponent ^ e) & (offset ^ e)) < 0)
        {
            return Beyond(mantissa, offset > 0);
        }

        return new(mantissa, e, normal: true);
    }

    /// <summary>The value a finite result takes when its exponent passes the end of the range.</summary>
    private static BigValue Beyond(double sign, bool above)
    {
        if (!above)
        {
            return default;
        }

        return sign > 0 ? PositiveInfinity : NegativeInfinity;
    }
}
