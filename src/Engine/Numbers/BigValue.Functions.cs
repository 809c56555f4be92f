namespace MergeTrack.Engine.Numbers;

public readonly partial struct BigValue
{
    /// <summary>From this exponent on a double mantissa has no digits left after the decimal point.</summary>
    private const long WholeExponent = 17;

    /// <summary>The largest integer not above the value; exponents of 17 and more are already whole.</summary>
    /// <remarks>
    /// Taken on the nearest double with no nudging, so 2.9999999999999996 floors to 2 (it is not 3).
    /// </remarks>
    public static BigValue Floor(BigValue value)
    {
        if (value.exponent >= WholeExponent || !value.IsFinite)
        {
            return value;
        }

        // |value| < 1 here, however many places below the point it sits (a double would round it to zero).
        if (value.exponent < 0)
        {
            return value.IsNegative ? FromDouble(-1.0) : default;
        }

        return FromDouble(Math.Floor(value.ToDouble()));
    }

    /// <summary>The smallest integer not below the value; exponents of 17 and more are already whole.</summary>
    public static BigValue Ceiling(BigValue value)
    {
        if (value.exponent >= WholeExponent || !value.IsFinite)
        {
            return value;
        }

        if (value.exponent < 0)
        {
            return value.mantissa > 0 ? One : default;
        }

        return FromDouble(Math.Ceiling(value.ToDouble()));
    }

    /// <summary>
    /// The nearest integer, halves to the even one; below 0.1 (exponent under −1) that is zero, and
    /// exponents of 17 and more are already whole.
    /// </summary>
    public static BigValue Round(BigValue value)
    {
        if (value.exponent >= WholeExponent || !value.IsFinite)
        {
            return value;
        }

        return value.exponent < -1 ? default : FromDouble(Math.Round(value.ToDouble(), MidpointRounding.ToEven));
    }

    public static BigValue Abs(BigValue value) => new(Math.Abs(value.mantissa), value.exponent, normal: true);

    /// <summary>exponent + log10(mantissa): −∞ for zero, not-a-number for negatives.</summary>
    public static double Log10(BigValue value) => value.exponent + Math.Log10(value.mantissa);

    /// <summary>
    /// value^power. Whole powers up to ±300 multiply the exponent exactly (10^n is exactly (1, n)); other
    /// powers go through the logarithm. A negative value has a real power only for a whole power.
    /// </summary>
    public static BigValue Pow(BigValue value, BigValue power)
    {
        if (power.IsZero)
        {
            return One;
        }

        if (value.IsNaN || power.IsNaN)
        {
            return NaN;
        }

        if (value.IsZero)
        {
            return power.IsNegative ? PositiveInfinity : default;
        }

        var p = power.ToDouble();
        var whole = power.exponent >= WholeExponent || Math.Floor(p) == p;
        if (value.IsNegative && !whole)
        {
            return NaN;
        }

        // An odd whole power keeps the sign; every whole power of 10^17 or more is even.
        var negative = value.IsNegative && power.exponent < WholeExponent && Math.Abs(p % 2) == 1;
        var magnitude = Math.Abs(value.mantissa);
        if (whole && Math.Abs(p) <= 300 && value.IsFinite)
        {
            var n = (long)p;
            var m = Math.Pow(magnitude, n);
            var e = (Int128)value.exponent * n;
            var result = e > long.MaxValue ? PositiveInfinity : e < long.MinValue ? default : Normalize(m, (long)e);
            return negative ? -result : result;
        }

        var log = p * Log10(Abs(value));
        if (double.IsNaN(log))
        {
            return NaN;
        }

        // Beyond the exponent range on either side the result is an infinity or zero.
        BigValue fromLog;
        if (log >= long.MaxValue)
        {
            fromLog = PositiveInfinity;
        }
        else if (log < long.MinValue)
        {
            fromLog = default;
        }
        else
        {
            var whole10 = Math.Floor(log);
            fromLog = Normalize(Math.Pow(10.0, log - whole10), (long)whole10);
        }

        return negative ? -fromLog : fromLog;
    }

    /// <summary>a + (b − a) × t with t clamped to 0..1 (not-a-number counts as 0).</summary>
    public static BigValue Lerp(BigValue a, BigValue b, double t)
    {
        var clamped = t > 0 ? (t < 1 ? t : 1) : 0;
        return a + (b - a) * FromDouble(clamped);
    }
}
