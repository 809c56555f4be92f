/*
 * Checks the BigValue functions: rounding to whole numbers, conversion to int, Log10, Pow and
 * Lerp. Inputs within the range of a double are converted from one, while larger or smaller ones
 * are built with Of from a mantissa and an exponent. Whole-number results, powers of ten and Lerp
 * are compared without a tolerance of their own here, whereas Log10 and other powers may be off by
 * 1e-12.
 */
using MergeTrack.Engine.Numbers;
using static MergeTrack.Engine.Tests.Numbers.NormalForm;

namespace MergeTrack.Engine.Tests.Numbers;

public sealed class BigValueFunctionTests
{
    /// <summary>
    /// Ties go to the even neighbour: 1234.5 gives 1234, 1235.5 gives 1236 and -2.5 gives -2. The
    /// first two rows are the doubles next to 3 and 2, where a careless rounding step would already
    /// land on the whole number and make floor or ceiling wrong.
    /// </summary>
    [Theory]
    // value, floor, ceiling, nearest
    [InlineData(2.9999999999999996, 2.0, 3.0, 3.0)]
    [InlineData(2.0000000000000004, 2.0, 3.0, 2.0)]
    [InlineData(1234.5, 1234.0, 1235.0, 1234.0)]
    [InlineData(1235.5, 1235.0, 1236.0, 1236.0)]
    [InlineData(-2.5, -3.0, -2.0, -2.0)]
    [InlineData(0.5, 0.0, 1.0, 0.0)]
    [InlineData(0.6, 0.0, 1.0, 1.0)]
    [InlineData(-0.6, -1.0, 0.0, -1.0)]
    [InlineData(0.09, 0.0, 1.0, 0.0)]
    [InlineData(-0.09, -1.0, 0.0, 0.0)]
    [InlineData(0.0, 0.0, 0.0, 0.0)]
    [InlineData(7.0, 7.0, 7.0, 7.0)]
    [InlineData(12345678901234.56, 12345678901234.0, 12345678901235.0, 12345678901235.0)]
    public void Floor_ceiling_and_nearest_move_to_whole_numbers(double value, double floor, double ceiling, double nearest)
    {
        var big = new BigValue(value);

        Assert.Equal(new BigValue(floor), BigValue.Floor(big));
        Assert.Equal(new BigValue(ceiling), BigValue.Ceiling(big));
        Assert.Equal(new BigValue(nearest), BigValue.Round(big));
    }

    [Fact]
    public void Values_far_below_one_still_floor_and_ceil_by_their_sign()
    {
        // 1e-400 is smaller than any positive double, so a detour through double would turn it
        // into zero and lose the sign that decides between -1, 0 and 1.
        var tinyNegative = Of(-1, -400);
        var tinyPositive = Of(1, -400);

        Assert.Equal(new BigValue(-1), BigValue.Floor(tinyNegative));
        Assert.Equal(BigValue.Zero, BigValue.Ceiling(tinyNegative));
        Assert.Equal(BigValue.Zero, BigValue.Floor(tinyPositive));
        Assert.Equal(BigValue.One, BigValue.Ceiling(tinyPositive));
        Assert.Equal(BigValue.Zero, BigValue.Round(tinyNegative));
    }

    [Fact]
    public void Values_from_exponent_seventeen_are_already_whole()
    {
        // A mantissa with 17 significant digits has 16 after the point, so at exponent 17 no
        // fraction is left and the value must come back unchanged. The second value is far too
        // large to pass through a double.
        var big = Of(1.2345678901234567, 17);
        var huge = Of(-4.5, 5000);

        Assert.Equal(big, BigValue.Floor(big));
        Assert.Equal(big, BigValue.Ceiling(big));
        Assert.Equal(big, BigValue.Round(big));
        Assert.Equal(huge, BigValue.Floor(huge));
        Assert.Equal(huge, BigValue.Round(huge));
    }

    /// <summary>
    /// The fraction is cut off towards zero, so -3.9 gives -3. Values outside the int range stop at
    /// its nearest end instead of wrapping round, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(3.9, 3)]
    [InlineData(-3.9, -3)]
    [InlineData(2147483647.0, int.MaxValue)]
    [InlineData(2147483647.5, int.MaxValue)]
    [InlineData(1e10, int.MaxValue)]
    [InlineData(1e300, int.MaxValue)]
    [InlineData(-2147483648.9, int.MinValue)]
    [InlineData(-1e12, int.MinValue)]
    [InlineData(1e-30, 0)]
    [InlineData(double.NaN, 0)]
    public void Conversion_to_int_truncates_and_saturates(double value, int expected)
    {
        Assert.Equal(expected, (int)new BigValue(value));
    }

    [Theory]
    [InlineData(1000.0, 0, 3.0)]
    [InlineData(2.0, 0, 0.3010299956639812)]
    [InlineData(5.0, 400, 400.69897000433602)]
    [InlineData(1.0, -20, -20.0)]
    public void Log10_is_the_exponent_plus_the_log_of_the_mantissa(double mantissa, long exponent, double expected)
    {
        // For 5e400 this is 400 plus log10(5), about 0.69897. Taking the two parts separately
        // gives an answer even where the value itself exceeds the range of a double.
        Assert.Equal(expected, BigValue.Log10(Of(mantissa, exponent)), 1e-12);
    }

    [Fact]
    public void Log10_of_zero_and_negatives_follows_doubles()
    {
        Assert.Equal(double.NegativeInfinity, BigValue.Log10(BigValue.Zero));
        Assert.True(double.IsNaN(BigValue.Log10(new BigValue(-5))));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(90)]
    [InlineData(301)]
    [InlineData(5000)]
    [InlineData(-5)]
    [InlineData(-400)]
    public void Ten_to_a_whole_power_is_exact(int power)
    {
        // The mantissa is expected to be 1 itself, at powers both inside and far outside the range
        // of a double.
        AssertFields(1.0, power, BigValue.Pow(new BigValue(10), new BigValue(power)));
    }

    /// <summary>
    /// Each row gives base, power and result: the square root of 1e20 is 1e10, and 2e100 to the
    /// power -1 is 0.5e-100, which in normal form is 5 with exponent -101.
    /// </summary>
    [Theory]
    [InlineData(2.0, 0, 10.0, 1.024, 3)]
    [InlineData(-2.0, 0, 3.0, -8.0, 0)]
    [InlineData(-2.0, 0, 2.0, 4.0, 0)]
    [InlineData(4.0, 0, 0.5, 2.0, 0)]
    [InlineData(1.0, 20, 0.5, 1.0, 10)]
    [InlineData(2.0, 100, -1.0, 5.0, -101)]
    [InlineData(1.15, 0, 1000.0, 4.987011315276315, 60)]
    public void Powers_of_other_values(double mantissa, long exponent, double power, double resultMantissa, long resultExponent)
    {
        var result = BigValue.Pow(Of(mantissa, exponent), new BigValue(power));

        AssertNormal(result);
        Assert.Equal(resultExponent, result.exponent);
        // The tolerance is wider than for single operations, because a power magnifies rounding:
        // 1.15 to the 1000th repeats a tiny error in the base a thousand times.
        Assert.Equal(resultMantissa, result.mantissa, 1e-12);
    }

    [Fact]
    public void Powers_past_the_range_are_infinite_or_zero_and_negative_bases_need_whole_powers()
    {
        // 1e19 is more than a long can hold, so the exponent of the result cannot be stored. The
        // result becomes infinity, or zero for the negative power.
        Assert.Equal(BigValue.PositiveInfinity, BigValue.Pow(new BigValue(10), Of(1, 19)));
        Assert.Equal(BigValue.Zero, BigValue.Pow(new BigValue(10), Of(-1, 19)));
        Assert.Equal(BigValue.One, BigValue.Pow(new BigValue(-7), BigValue.Zero));
        // One third as a double is not a whole number, so the result is NaN even though -8 has the
        // real cube root -2.
        Assert.True(BigValue.Pow(new BigValue(-8), new BigValue(1.0 / 3)).IsNaN);
        Assert.Equal(BigValue.PositiveInfinity, BigValue.Pow(BigValue.Zero, new BigValue(-1)));
    }

    /// <summary>
    /// Outside 0 to 1 the nearer end is returned, so 2 gives 100 and -1 gives 0. NaN yields the
    /// start value.
    /// </summary>
    [Theory]
    [InlineData(0.25, 25.0)]
    [InlineData(0.0, 0.0)]
    [InlineData(1.0, 100.0)]
    [InlineData(2.0, 100.0)]
    [InlineData(-1.0, 0.0)]
    [InlineData(double.NaN, 0.0)]
    public void Lerp_clamps_t_to_the_span(double t, double expected)
    {
        Assert.Equal(new BigValue(expected), BigValue.Lerp(BigValue.Zero, new BigValue(100), t));
    }

    [Fact]
    public void Lerp_reaches_between_distant_values()
    {
        // Half of the distance 2e100 added to the start 1e100 gives 2e100.
        var result = BigValue.Lerp(Of(1, 100), Of(3, 100), 0.5);

        AssertFields(2.0, 100, result);
    }
}
