/*
 * Checks that BigValue keeps one normal form whichever way a value is made: from a double, integer
 * or float, from a stored pair, or by arithmetic. Table rows fix the known edge cases through
 * AssertFields, while a long random run checks only the form through AssertNormal. NearPowerOfTen
 * feeds that run with mantissas and exponents where rounding, carrying and overflow are likeliest.
 * Past the top of the exponent range results become infinite, and past the bottom they become
 * zero.
 */
using MergeTrack.Engine.Numbers;
using static MergeTrack.Engine.Tests.Numbers.NormalForm;

namespace MergeTrack.Engine.Tests.Numbers;

public sealed class BigValueNormalFormTests
{
    /// <summary>
    /// The exponent is the power of ten that leaves one digit before the point: 1234.5 becomes
    /// 1.2345 with exponent 3. The rows just under 10 and 100 must not round up to the next power.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, 0)]
    [InlineData(7.0, 7.0, 0)]
    [InlineData(10000.0, 1.0, 4)]
    [InlineData(1234.5, 1.2345, 3)]
    [InlineData(-0.5, -5.0, -1)]
    [InlineData(9.999999999999998, 9.999999999999998, 0)]
    [InlineData(99.99999999999999, 9.999999999999998, 1)]
    [InlineData(1e22, 1.0, 22)]
    [InlineData(1e308, 1.0, 308)]
    public void A_double_becomes_its_normal_form(double value, double mantissa, long exponent)
    {
        var big = new BigValue(value);

        AssertNormal(big);
        AssertFields(mantissa, exponent, big);
    }

    /// <summary>
    /// 5e-324 is the smallest positive double, and its nearer decimal value is 4.94…e-324, which is
    /// why the expected mantissa is not 5.
    /// </summary>
    [Theory]
    [InlineData(1.7976931348623157e308, 1.7976931348623157, 308)]
    [InlineData(2.2250738585072014e-308, 2.2250738585072014, -308)]
    [InlineData(5e-324, 4.9406564584124654, -324)]
    public void Doubles_at_the_ends_of_their_range_keep_their_digits(double value, double mantissa, long exponent)
    {
        var big = new BigValue(value);

        AssertNormal(big);
        Assert.Equal(exponent, big.exponent);
        // Scaling by powers of ten this large or small can disturb the last digits, so the
        // mantissa gets a tolerance while the exponent must match exactly.
        Assert.Equal(mantissa, big.mantissa, 1e-14);
    }

    [Fact]
    public void Integers_and_floats_convert_exactly()
    {
        AssertFields(2.147483647, 9, new BigValue(int.MaxValue));
        AssertFields(-2.147483648, 9, new BigValue(int.MinValue));
        // The float is widened first: 0.1f is 0.100000001490116….
        AssertFields(1.0000000149011612, -1, new BigValue(0.1f));
        // The cast from int must give the same value as the double constructor.
        Assert.Equal(new BigValue(1500.0), (BigValue)1500);
        AssertFields(1.23456789012, 11, new BigValue(123_456_789_012L));
    }

    /// <summary>
    /// The shift of the mantissa is added to the stored exponent: 0.0012 is 1.2 with exponent -3,
    /// and 5 - 3 gives 2. The literal in the last row is already 10.0 once stored as a double,
    /// hence 1.0 with exponent 5.
    /// </summary>
    [Theory]
    [InlineData(12.0, 3, 1.2, 4)]
    [InlineData(0.0012, 5, 1.2, 2)]
    [InlineData(-950.0, -2, -9.5, 0)]
    [InlineData(0.0, 17, 0.0, 0)]
    [InlineData(10.0, 0, 1.0, 1)]
    [InlineData(9.9999999999999999, 4, 1.0, 5)]
    public void A_stored_pair_is_brought_to_normal_form(double mantissa, long exponent, double normalMantissa, long normalExponent)
    {
        AssertFields(normalMantissa, normalExponent, new BigValue(mantissa, exponent));
    }

    [Fact]
    public void Zero_not_a_number_and_infinities_have_one_form_each()
    {
        // Fault rejects a negative zero, so these three lines fail if the sign of a zero survives
        // construction, negation or multiplication.
        AssertNormal(new BigValue(-0.0));
        AssertNormal(-BigValue.Zero);
        AssertNormal(new BigValue(-3.0) * BigValue.Zero);
        // The given exponent is discarded for special values: 42 becomes 0 for NaN, and -3 becomes
        // long.MaxValue for an infinity.
        AssertFields(double.NaN, 0, new BigValue(double.NaN, 42));
        AssertFields(double.PositiveInfinity, long.MaxValue, new BigValue(double.PositiveInfinity));
        AssertFields(double.NegativeInfinity, long.MaxValue, new BigValue(double.NegativeInfinity, -3));
    }

    /// <summary>
    /// 9.999999999999998 is the last double below 10, about 1.78e-15 away. Adding 9e-16 passes the
    /// midpoint and carries to 1.0 one exponent higher; adding 1e-16 does not and leaves the value
    /// unchanged. Downwards, 1e20 - 1e4 lands on 9.999999999999998 with exponent 19.
    /// </summary>
    [Theory]
    // Sums that round up to the next power of ten carry into the exponent instead of leaving 10.0 or 0.999….
    [InlineData(9.999999999999998, 0, 1.0, -15, 1.0, 1)]
    [InlineData(9.999999999999998, 40, 9.0, 24, 1.0, 41)]
    [InlineData(9.999999999999998, 40, 1.0, 24, 9.999999999999998, 40)]
    [InlineData(9.999999999999998, 15, 2.0, 0, 1.0, 16)]
    [InlineData(-9.999999999999998, 30, -9.0, 14, -1.0, 31)]
    [InlineData(1.0, 20, -1.0, 4, 9.999999999999998, 19)]
    [InlineData(1.0, 3, -1.0, -13, 9.999999999999998, 2)]
    [InlineData(5.0, 0, 5.0, 0, 1.0, 1)]
    [InlineData(5.5, 400, 4.5, 400, 1.0, 401)]
    public void Sums_next_to_a_power_of_ten_stay_in_normal_form(
        double ma, long ea, double mb, long eb, double mantissa, long exponent)
    {
        var sum = Of(ma, ea) + Of(mb, eb);

        AssertNormal(sum);
        AssertFields(mantissa, exponent, sum);
    }

    [Fact]
    public void A_million_operations_next_to_powers_of_ten_all_stay_in_normal_form()
    {
        // Each run draws a new seed unless the environment variable fixes one, so a failure can be
        // repeated only with the seed printed in its message.
        var seed = Environment.GetEnvironmentVariable("BIGVALUE_SEED") is { } fixedSeed
            ? int.Parse(fixedSeed, System.Globalization.CultureInfo.InvariantCulture)
            : Random.Shared.Next();
        var random = new Random(seed);
        for (var i = 0; i < 1_000_000; i++)
        {
            var a = NearPowerOfTen(random);
            // Three times in four b lies 0 to 21 exponents below a, close enough for many sums to
            // depend on rounding. Math.Max keeps the subtraction from wrapping when a is at the
            // bottom: the lowest result is long.MinValue + 1.
            var b = random.Next(4) == 0 ? NearPowerOfTen(random) : Of(1 + random.NextDouble() * 9, Math.Max(a.exponent, long.MinValue + 22) - random.Next(0, 22));
            if (random.Next(2) == 0)
            {
                b = -b;
            }

            var context = $"Seed {seed} (set BIGVALUE_SEED to repeat), step {i}: a = ({a.mantissa:R}, {a.exponent}), b = ({b.mantissa:R}, {b.exponent}).";
            AssertNormal(a + b, context);
            AssertNormal(a - b, context);
            // Products and quotients are checked on every eighth step, 125,000 times in all.
            if ((i & 7) == 0)
            {
                AssertNormal(a * b, context);
                AssertNormal(a / b, context);
            }
        }
    }

    /// <summary>
    /// 5 + 5 at the top exponent would need one more and becomes infinite, while 1 - 5 at the
    /// bottom exponent still fits as -4. In the last row the exponents differ by 1.8e19, more than
    /// a long can hold, so a plain subtraction of them would wrap and the larger amount could be
    /// lost.
    /// </summary>
    [Theory]
    [InlineData(5.0, long.MaxValue, 5.0, long.MaxValue, '+', double.PositiveInfinity, long.MaxValue)]
    [InlineData(-5.0, long.MaxValue, -6.0, long.MaxValue, '+', double.NegativeInfinity, long.MaxValue)]
    [InlineData(1.0, long.MaxValue, 1.0, 1, '*', double.PositiveInfinity, long.MaxValue)]
    [InlineData(2.0, long.MaxValue, -5.0, 0, '*', double.NegativeInfinity, long.MaxValue)]
    [InlineData(1.0, long.MaxValue, 1.0, long.MaxValue, '*', double.PositiveInfinity, long.MaxValue)]
    [InlineData(1.0, long.MinValue, 1.0, long.MinValue, '*', 0.0, 0)]
    [InlineData(1.0, long.MinValue, 1.0, 1, '/', 0.0, 0)]
    [InlineData(1.0, long.MaxValue, 1.0, -1, '/', double.PositiveInfinity, long.MaxValue)]
    [InlineData(1.0, long.MinValue, 1.0, long.MaxValue, '/', 0.0, 0)]
    [InlineData(1.0, long.MinValue, 5.0, long.MinValue, '-', -4.0, long.MinValue)]
    [InlineData(1.0, long.MinValue, -1.0, long.MinValue, '+', 0.0, 0)]
    [InlineData(1.0, -9_000_000_000_000_000_000, 1.0, 9_000_000_000_000_000_000, '+', 1.0, 9_000_000_000_000_000_000)]
    public void The_exponent_never_wraps_past_its_range(
        double ma, long ea, double mb, long eb, char operation, double mantissa, long exponent)
    {
        var a = Of(ma, ea);
        var b = Of(mb, eb);
        var result = operation switch
        {
            '+' => a + b,
            '-' => a - b,
            '*' => a * b,
            _ => a / b,
        };

        AssertFields(mantissa, exponent, result);
    }

    [Fact]
    public void A_pair_past_the_top_of_the_range_is_infinite_and_one_below_the_bottom_is_zero()
    {
        // Normalising 10.0 needs an exponent one above long.MaxValue, -123 needs one above it
        // after adding 2, and 0.5 needs one below long.MinValue.
        AssertFields(double.PositiveInfinity, long.MaxValue, new BigValue(10.0, long.MaxValue));
        AssertFields(double.NegativeInfinity, long.MaxValue, new BigValue(-123.0, long.MaxValue - 1));
        AssertFields(0.0, 0, new BigValue(0.5, long.MinValue));
    }

    private static BigValue NearPowerOfTen(Random random)
    {
        // Mantissas a few units from 1 or from 10, at any exponent including the ends of the range.
        var units = random.Next(0, 64);
        // The two step sizes are the gaps between neighbouring doubles just below 10 and just
        // above 1, so units counts representable values away from the power of ten.
        var mantissa = random.Next(2) == 0 ? 10.0 - units * 1.7763568394002505e-15 : 1.0 + units * 2.220446049250313e-16;
        // Zero units gives exactly 10.0, which Of would turn into 1.0 with a higher exponent, or
        // into infinity at the very top, so it is pulled back to the last double below 10.
        if (mantissa >= 10.0)
        {
            mantissa = 9.999999999999998;
        }

        // One draw in eight goes to each end of the range and one spans -400 to 399, past what a
        // double can hold. The other five stay between -5 and 19.
        var exponent = random.Next(8) switch
        {
            0 => long.MaxValue - random.Next(0, 30),
            1 => long.MinValue + random.Next(0, 30),
            2 => random.Next(-400, 400),
            _ => random.Next(-5, 20),
        };
        return Of(random.Next(2) == 0 ? mantissa : -mantissa, exponent);
    }
}
