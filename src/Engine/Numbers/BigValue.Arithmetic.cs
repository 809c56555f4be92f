using System.Runtime.CompilerServices;

namespace MergeTrack.Engine.Numbers;

// The operators run for every coin counted, so their common cases avoid branches the data can mispredict,
// and every rarer case (zero, cancellation, infinities, the ends of the exponent range) leaves through one
// well-predicted test to a slow path.
public readonly partial struct BigValue
{
    /// <summary>Amounts up to this exponent are summed as plain doubles, where 10^exponent is exact.</summary>
    private const long PlainSumExponent = 15;

    // Looked up by a 0/1 flag instead of branching on it.
    private static readonly double[] tenOrOne = [1.0, 10.0];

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
        // 1 ≤ |m| < 100 rules out zero, infinities and not-a-number; the exponent test rules out a wrapped
        // sum and leaves room for the carry.
        if (abs >= 1.0 & abs < 100.0 & ((a.exponent ^ e) & (b.exponent ^ e)) >= 0 & e != long.MaxValue)
        {
            return new(m / TenOrOne(carry), e + carry, normal: true);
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
        if (abs > 0.1 & abs < 10.0 & ((a.exponent ^ b.exponent) & (a.exponent ^ e)) >= 0 & e != long.MinValue)
        {
            return new(m * TenOrOne(borrow), e - borrow, normal: true);
        }

        return DivideSlow(a, b);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double TenOrOne(int ten) =>
        Unsafe.Add(ref System.Runtime.InteropServices.MemoryMarshal.GetArrayDataReference(tenOrOne), ten);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static BigValue Add(double ma, long ea, double mb, long eb)
    {
        // Both exponents in 0..15: the sum of the two plain doubles is one rounding, and the exponent of the
        // result is found by comparing with exact powers. A zero operand goes the aligned way, which returns
        // the other operand untouched (a round trip through a double could move it by one unit).
        if ((ulong)(ea | eb) <= PlainSumExponent & ma * mb != 0)
        {
            var s = ma * PowersOfTen.Positive(ea) + mb * PowersOfTen.Positive(eb);
            var e = Math.Max(ea, eb);
            var abs = Math.Abs(s);
            if (abs >= PowersOfTen.Positive(e))
            {
                e += abs >= PowersOfTen.Positive(e + 1) ? 1 : 0;
                return new(s / PowersOfTen.Positive(e), e, normal: true);
            }

            // Cancellation or not-a-number.
            return NormalizeSlow(s, 0);
        }

        return AddAligned(ma, ea, mb, eb);
    }

    /// <summary>
    /// Scales the smaller operand to the larger one's exponent. The difference of the exponents is taken as
    /// an unsigned number, which is exact for any two exponents; past 20 the smaller term is dropped.
    /// </summary>
    private static BigValue AddAligned(double ma, long ea, double mb, long eb)
    {
        if (!IsNormalNonZero(ma) | !IsNormalNonZero(mb))
        {
            return AddSpecial(ma, ea, mb, eb);
        }

        var e = Math.Max(ea, eb);
        var s = ma * PowersOfTen.NegativeOrZero((ulong)(e - ea)) + mb * PowersOfTen.NegativeOrZero((ulong)(e - eb));
        var abs = Math.Abs(s);
        if (abs >= 10.0)
        {
            // s / 10 ≥ 1 for every s ≥ 10, so the carry cannot leave a mantissa of 0.999….
            return e == long.MaxValue ? Beyond(s, above: true) : new(s / 10.0, e + 1, normal: true);
        }

        if (abs >= 1.0)
        {
            return new(s, e, normal: true);
        }

        return NormalizeSlow(s, e);
    }

    private static BigValue AddSpecial(double ma, long ea, double mb, long eb)
    {
        if (ma == 0)
        {
            return new(mb, eb, normal: true);
        }

        if (mb == 0)
        {
            return new(ma, ea, normal: true);
        }

        // At least one infinity or not-a-number: doubles already know the answer (∞ − ∞ is not-a-number).
        if (double.IsFinite(ma))
        {
            return new(mb, eb, normal: true);
        }

        return double.IsFinite(mb) ? new(ma, ea, normal: true) : FromDouble(ma + mb);
    }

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

    /// <summary>True for a mantissa of a finite non-zero value in normal form (binary exponent 0 to 3).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsNormalNonZero(double m) =>
        (((uint)(BitConverter.DoubleToUInt64Bits(m) >> 52) & 0x7FFu) - 1023u) <= 3u;
}
