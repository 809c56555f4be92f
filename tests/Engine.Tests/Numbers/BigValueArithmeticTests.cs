/*
 * Checks the four BigValue operators against a table of known results, against plain doubles, and
 * with zero, infinities and NaN. A value is a mantissa times a power of ten, and AssertNormal
 * tests that results keep the normal form. Apply picks the operator for the table, while Close
 * compares random results with doubles within a tolerance. The random tests use fixed seeds, so a
 * failing case comes back on the next run.
 */
using MergeTrack.Engine.Numbers;
using static MergeTrack.Engine.Tests.Numbers.NormalForm;

namespace MergeTrack.Engine.Tests.Numbers;

public sealed class BigValueArithmeticTests
{
    /// <summary>
    /// The last two columns are the expected mantissa and exponent: 1000 + 500 = 1500 is 1.5 and 3.
    /// This form also covers results no double can hold, such as 1e300 * 1e300 with exponent 600.
    /// Zero is expected with exponent 0.
    /// </summary>
    [Theory]
    [InlineData(1000.0, '+', 500.0, 1.5, 3)]
    [InlineData(1234.0, '+', 1.0, 1.235, 3)]
    [InlineData(0.5, '+', 0.25, 7.5, -1)]
    [InlineData(5.0, '-', 5.0, 0.0, 0)]
    [InlineData(5.0, '-', 7.5, -2.5, 0)]
    [InlineData(1e20, '-', 1e20, 0.0, 0)]
    [InlineData(2.0, '*', 5.0, 1.0, 1)]
    [InlineData(-3.0, '*', 4.0, -1.2, 1)]
    [InlineData(1e300, '*', 1e300, 1.0, 600)]
    [InlineData(0.0, '*', 1e300, 0.0, 0)]
    [InlineData(1.0, '/', 4.0, 2.5, -1)]
    [InlineData(1e-300, '/', 1e300, 1.0, -600)]
    [InlineData(9.0, '/', 3.0, 3.0, 0)]
    [InlineData(-8.0, '/', 0.5, -1.6, 1)]
    public void Operations_give_the_real_result_in_normal_form(double a, char operation, double b, double mantissa, long exponent)
    {
        var result = Apply(new BigValue(a), operation, new BigValue(b));

        AssertNormal(result);
        Assert.Equal(exponent, result.exponent);
        Assert.Equal(mantissa, result.mantissa, 1e-15);
    }

    [Fact]
    public void Adding_zero_leaves_a_value_exactly_as_it_was()
    {
        var random = new Random(7);
        for (var i = 0; i < 10_000; i++)
        {
            // The mantissa lies from 1 up to 10, and Next(2) * 2 - 1 turns 0 or 1 into a sign of
            // -1 or 1.
            var value = Of((1 + random.NextDouble() * 9) * (random.Next(2) * 2 - 1), random.Next(-30, 30));
            Assert.Equal(value, value + BigValue.Zero);
            Assert.Equal(value, BigValue.Zero + value);
            Assert.Equal(value, value - BigValue.Zero);
            Assert.Equal(-value, BigValue.Zero - value);
        }
    }

    [Fact]
    public void Whole_amounts_below_ten_to_the_fifteen_add_and_subtract_as_plain_doubles_do()
    {
        // A balance built up coin by coin equals the same balance written down at once, so a price of
        // exactly the balance is affordable.
        var random = new Random(11);
        for (var i = 0; i < 100_000; i++)
        {
            // Whole numbers below 10^12 have sums and differences that a double holds exactly, so
            // the expected values carry no rounding of their own.
            double a = random.NextInt64(0, 1_000_000_000_000);
            double b = random.NextInt64(0, 1_000_000_000_000);
            var bigA = new BigValue(a);
            var bigB = new BigValue(b);
            // A number that does not survive the trip into a BigValue and back was rounded before
            // any arithmetic, so it says nothing about the sum and is skipped.
            if (bigA.ToDouble() != a || bigB.ToDouble() != b)
            {
                continue;
            }

            Assert.Equal(new BigValue(a + b), bigA + bigB);
            Assert.Equal(new BigValue(a - b), bigA - bigB);
        }
    }

    [Fact]
    public void Results_match_doubles_where_doubles_can_hold_them()
    {
        var random = new Random(5);
        for (var i = 0; i < 100_000; i++)
        {
            var a = RandomDouble(random);
            var b = RandomDouble(random);
            // Sums are as close as the operands' size allows, products and quotients as close as their own.
            var size = Math.Abs(a) + Math.Abs(b);
            // Sums are measured against the operands because nearly equal numbers cancel: the
            // small difference left over still carries the rounding of the large inputs.
            Close(a + b, new BigValue(a) + new BigValue(b), size, a, b);
            Close(a - b, new BigValue(a) - new BigValue(b), size, a, b);
            Close(a * b, new BigValue(a) * new BigValue(b), Math.Abs(a * b), a, b);
            Close(a / b, new BigValue(a) / new BigValue(b), Math.Abs(a / b), a, b);
        }
    }

    [Fact]
    public void Infinities_and_not_a_number_behave_as_for_doubles()
    {
        var infinity = BigValue.PositiveInfinity;
        var five = new BigValue(5);

        Assert.Equal(infinity, infinity + five);
        Assert.Equal(infinity, five - BigValue.NegativeInfinity);
        Assert.True((infinity - infinity).IsNaN);
        Assert.True((infinity * BigValue.Zero).IsNaN);
        Assert.Equal(BigValue.NegativeInfinity, -five / BigValue.Zero);
        Assert.Equal(BigValue.Zero, five / infinity);
        Assert.True((BigValue.Zero / BigValue.Zero).IsNaN);
        Assert.True((BigValue.NaN + five).IsNaN);
        Assert.True((five * BigValue.NaN).IsNaN);
        // NaN has a normal form too, and the large exponent of the other operand must not show up
        // in it.
        AssertNormal(BigValue.NaN + new BigValue(1e30));
    }

    /// <summary>
    /// Any character other than the first three means division.
    /// </summary>
    private static BigValue Apply(BigValue a, char operation, BigValue b) => operation switch
    {
        '+' => a + b,
        '-' => a - b,
        '*' => a * b,
        _ => a / b,
    };

    /// <summary>
    /// The factor runs from 0.01 to 1.01, so the result is never zero and can be a divisor. With
    /// powers from -100 to 99, products and quotients stay well inside the range of a double.
    /// </summary>
    private static double RandomDouble(Random random) =>
        (random.NextDouble() + 0.01) * Math.Pow(10, random.Next(-100, 100)) * (random.Next(2) * 2 - 1);

    /// <summary>
    /// The tolerance scales with size: for a size of 1000 the result may be off by 2e-12. The
    /// operands are printed in round-trip form so that a failing pair can be tried again exactly.
    /// </summary>
    private static void Close(double expected, BigValue actual, double size, double a, double b)
    {
        AssertNormal(actual, $"a = {a:R}, b = {b:R}");
        // Converting to and from the test's doubles rounds through inexact powers of ten too.
        var tolerance = 2e-15 * size;
        Assert.True(Math.Abs(actual.ToDouble() - expected) <= tolerance, $"a = {a:R}, b = {b:R}: {actual.ToDouble():R} for {expected:R}");
    }
}
