/*
 * Checks that BigValue orders and equates values as the real numbers do, first with chosen pairs
 * and then with random ones compared through their doubles. NaN follows two rules: the operators
 * treat it as unordered, while Equals and CompareTo give it a fixed place, which sorting needs.
 */
using MergeTrack.Engine.Numbers;
using static MergeTrack.Engine.Tests.Numbers.NormalForm;

namespace MergeTrack.Engine.Tests.Numbers;

public sealed class BigValueComparisonTests
{
    /// <summary>
    /// The lower value comes first. Several pairs fail if exponents alone decide: -1e4 is below
    /// -9e3 despite its larger exponent, and zero is below 1e-50 although it is stored with
    /// exponent 0. The pair with the smallest and largest long exponents would overflow if one were
    /// subtracted from the other.
    /// </summary>
    public static TheoryData<BigValue, BigValue> AscendingPairs => new()
    {
        { Of(9, 3), Of(1, 4) },
        { Of(1, 4), Of(1.5, 4) },
        { Of(-1, 4), Of(-9, 3) },
        { Of(-1.5, 4), Of(-1, 4) },
        { Of(-1, 50), Of(1, -50) },
        { Of(-1, -50), BigValue.Zero },
        { BigValue.Zero, Of(1, -50) },
        { BigValue.Zero, Of(1, 0) },
        { Of(5, -3), Of(1, 0) },
        { Of(1, long.MinValue), Of(1, long.MaxValue) },
        { Of(9.9, long.MaxValue), BigValue.PositiveInfinity },
        { BigValue.NegativeInfinity, Of(-9.9, long.MaxValue) },
        { BigValue.NegativeInfinity, BigValue.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(AscendingPairs))]
    public void Comparisons_follow_the_real_values(BigValue lower, BigValue higher)
    {
        Assert.True(lower < higher);
        Assert.True(lower <= higher);
        Assert.True(higher > lower);
        Assert.True(higher >= lower);
        Assert.False(higher < lower);
        Assert.False(higher <= lower);
        Assert.False(lower > higher);
        Assert.False(lower >= higher);
        Assert.True(lower != higher);
        // CompareTo is held to exactly -1 and 1, not merely to the right sign.
        Assert.Equal(-1, lower.CompareTo(higher));
        Assert.Equal(1, higher.CompareTo(lower));
    }

    [Fact]
    public void Equal_values_are_equal_and_not_ordered()
    {
        var a = new BigValue(1000);
        // 10 times ten squared is 1000 written with a mantissa outside the normal range. It must
        // equal 1000 and give the same hash code, or the two would count as different dictionary
        // keys.
        var b = Of(10, 2);

        Assert.True(a == b);
        Assert.True(a <= b && a >= b);
        Assert.False(a < b || a > b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.Equal(0, a.CompareTo(b));
    }

    [Fact]
    public void Not_a_number_is_unordered_but_sorts_first()
    {
        var nan = BigValue.NaN;
        var otherNan = new BigValue(double.NaN);
        var one = BigValue.One;

        // With the operators even NaN == NaN is false, as for doubles.
        Assert.False(nan < one || nan <= one || nan > one || nan >= one || nan == otherNan);
        Assert.False(one < nan || one <= nan || one > nan || one >= nan);
        Assert.True(nan.Equals(BigValue.NaN));
        // NaN sorts below negative infinity, and so before all other values.
        Assert.Equal(-1, nan.CompareTo(BigValue.NegativeInfinity));
        Assert.Equal(0, nan.CompareTo(BigValue.NaN));
    }

    [Fact]
    public void Random_values_order_as_their_doubles_do()
    {
        var random = new Random(3);
        for (var i = 0; i < 200_000; i++)
        {
            var a = RandomDouble(random);
            // About one time in eight b differs from a by at most 5 parts in 10^13, so the last
            // digits of the mantissa decide the order and not the exponent.
            var b = random.Next(8) == 0 ? a * (1 + (random.NextDouble() - 0.5) * 1e-12) : RandomDouble(random);
            var bigA = new BigValue(a);
            var bigB = new BigValue(b);
            var context = $"a = {a:R}, b = {b:R}";
            Assert.True((a < b) == (bigA < bigB), context);
            Assert.True((a <= b) == (bigA <= bigB), context);
            Assert.True((a > b) == (bigA > bigB), context);
            Assert.True((a >= b) == (bigA >= bigB), context);
            Assert.True((a == b) == (bigA == bigB), context);
        }
    }

    /// <summary>
    /// One draw in ten is zero and another a whole number from -3 to 3, which makes equal pairs and
    /// pairs with zero come up. The rest have random signs and powers of ten from -20 to 19.
    /// </summary>
    private static double RandomDouble(Random random) => random.Next(10) switch
    {
        0 => 0.0,
        1 => random.Next(-3, 4),
        _ => (random.NextDouble() + 0.01) * Math.Pow(10, random.Next(-20, 20)) * (random.Next(2) * 2 - 1),
    };
}
