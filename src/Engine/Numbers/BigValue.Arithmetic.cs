using System.Runtime.CompilerServices;

namespace MergeTrack.Engine.Numbers;

// The operators run for every coin counted, so their common cases avoid branches the data can mispredict,
// and every rarer case (zero, cancellation, infinities, the ends of the exponent range) leaves through one
// well-predicted test to a slow path.
public readonly partial struct BigValue
{
    /// <summary>Amounts up to this exponent are summed as plain doubles, where 10^exponent is exact.</summary>
    private const long PlainSumExponent = 15;

    public static BigValue operator +(BigValue a, BigValue b) => Add(a.mantissa, a.exponent, b.mantissa, b.exponent);

    // 0.0 − m rather than −m, so the negation of zero stays +0.
    public static BigValue operator -(BigValue a, BigValue b) => Add(a.mantissa, a.exponent, 0.0 - b.mantissa, b.exponent);

    public static BigValue operator -(BigValue value) => new(0.0 - value.mantissa, value.exponent, normal: true);

    public static BigValue operator +(BigValue value) => value;

    public static BigValue operator *(BigValue a, BigValue b)
    {
        var m = a.mantissa * b.mantissa;
        var e = a.exponent + b.exponent;
        var abs = Math.Abs(m);
        var carry = abs >= 10.0 ? 1 : 0;
        // 1 ≤ |m| < 100 rules out zero, infinities and not-a-number; exponents within ±2^62 cannot wrap
        // and leave room for the carry.
        if (abs >= 1.0 && abs < 100.0 && IsModestExponent(a.exponent) && IsModestExponent(b.exponent))
        {
            return new(m / PowersOfTen.Positive(carry), e + carry, normal: true);
        }

        return MultiplySlow(a, b);
    }

    public static BigValue operator /(BigValue a, BigValue b)
    {
        var m = a.mantissa / b.mantissa;
        var e = a.exponent - b.exponent;
        var abs = Math.Abs(m);
        var borrow = abs < 1.0 ? 1 : 0;
        // Two normal mantissas give 0.1 < |m| < 10; anything else is a zero, an infinity or not-a-number.
        if (abs > 0.1 && abs < 10.0 && IsModestExponent(a.exponent) && IsModestExponent(b.exponent))
        {
            return new(m * PowersOfTen.Positive(borrow), e - borrow, normal: true);
        }

        return DivideSlow(a, b);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static BigValue Add(double ma, long ea, double mb, long eb)
    {
        // The larger exponent without a branch: bBigger is all ones when eb > ea.
        var bBigger = -(long)(ea < eb ? 1 : 0);
        var e = ea ^ ((ea ^ eb) & bBigger);

        // Both exponents in 0..15: the sum of the two plain doubles is one rounding, and the exponent of the
        // result is found by comparing with exact powers, so the mantissa is the same one the constructor
        // gives that double. A zero operand goes the aligned way, which returns the other operand untouched
        // (a round trip through a double could move it by one unit).
        if ((ulong)(ea | eb) <= PlainSumExponent && Math.Abs(ma * mb) > 0)
        {
            var sum = ma * PowersOfTen.Positive(ea) + mb * PowersOfTen.Positive(eb);
            var magnitude = Math.Abs(sum);
            if (magnitude >= PowersOfTen.Positive(e))
            {
                e += magnitude >= PowersOfTen.Positive(e + 1) ? 1 : 0;
                return new(sum / PowersOfTen.Positive(e), e, normal: true);
            }

            // Cancellation or not-a-number.
            return NormalizeSlow(sum, 0);
        }

        // Otherwise the operand with the smaller exponent is scaled to the larger one: its weight is
        // 10^-distance (0 past a distance of 20), the other's is 1. The distance is exact for any two
        // exponents when read as an unsigned number. A zero operand, an infinity or not-a-number gives a sum
        // outside 1..10 and is sorted out by the slow path.
        var distance = (ulong)(((ea - eb) ^ bBigger) - bBigger);
        var index = PowersOfTen.ClampedForNegative(distance);
        var s = ma * PowersOfTen.NegativeAt(index & (ulong)bBigger) + mb * PowersOfTen.NegativeAt(index & ~(ulong)bBigger);
        var abs = Math.Abs(s);
        if (abs >= 1.0 && abs < 10.0)
        {
            return new(s, e, normal: true);
        }

        return AddSlow(ma, ea, mb, eb, s, e);
    }

    /// <summary>Within ±2^62, where sums and differences of two exponents, ±1, cannot wrap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsModestExponent(long exponent) => (ulong)(exponent + (1L << 62)) < 1UL << 63;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigValue AddSlow(double ma, long ea, double mb, long eb, double s, long e)
    {
        if (ma == 0)
        {
            return new(mb, eb, normal: true);
        }

        if (mb == 0)
        {
            return new(ma, ea, normal: true);
        }

        if (!double.IsFinite(ma) || !double.IsFinite(mb))
        {
            // Doubles already know the answer (∞ − ∞ is not-a-number); a finite operand beside an infinity
            // does not matter.
            return FromDouble(double.IsFinite(ma) ? mb : double.IsFinite(mb) ? ma : ma + mb);
        }

        if (Math.Abs(s) >= 10.0)
        {
            // s / 10 ≥ 1 for every s ≥ 10, so the carry cannot leave a mantissa of 0.999….
            return e == long.MaxValue ? Beyond(s, above: true) : new(s / 10.0, e + 1, normal: true);
        }

        // Cancellation.
        return NormalizeSlow(s, e);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigValue MultiplySlow(BigValue a, BigValue b)
    {
        var m = a.mantissa * b.mantissa;
        if (!double.IsFinite(m) || m == 0)
        {
            // Zero, infinities and not-a-number follow the double product (0 × ∞ is not-a-number).
            return FromDouble(m);
        }

        var e = (Int128)a.exponent + b.exponent;
        if (Math.Abs(m) >= 10.0)
        {
            m /= 10.0;
            e++;
        }

        return FromWideExponent(m, e);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigValue DivideSlow(BigValue a, BigValue b)
    {
        var m = a.mantissa / b.mantissa;
        if (!double.IsFinite(m) || m == 0)
        {
            // x / 0 is an infinity of x's sign, 0 / 0 and ∞ / ∞ are not-a-number, x / ∞ is zero.
            return FromDouble(m);
        }

        var e = (Int128)a.exponent - b.exponent;
        if (Math.Abs(m) < 1.0)
        {
            m *= 10.0;
            e--;
        }

        return FromWideExponent(m, e);
    }

    private static BigValue FromWideExponent(double normalMantissa, Int128 exponent)
    {
        if (exponent > long.MaxValue)
        {
            return Beyond(normalMantissa, above: true);
        }

        if (exponent < long.MinValue)
        {
            return default;
        }

        return new(normalMantissa, (long)exponent, normal: true);
    }
}
