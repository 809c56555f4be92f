/*
 * Compares TwoDecimals with the runtime's own F2 text in the invariant culture over a million
 * sampled doubles, then checks its answer to a buffer that is too short. Sample aims three
 * quarters of the values at or beside rounding boundaries. The seed is fixed, so a failure
 * repeats.
 */
using System.Globalization;
using MergeTrack.Engine.Numbers;

namespace MergeTrack.Engine.Tests.Numbers;

public sealed class TwoDecimalsTests
{
    [Fact]
    public void The_digits_are_those_of_the_runtime_two_decimal_format()
    {
        var random = new Random(17);
        // Allocated once outside the loop, since stack memory is released only when the method
        // returns.
        Span<char> buffer = stackalloc char[TwoDecimals.MaxLength];
        for (var i = 0; i < 1_000_000; i++)
        {
            var value = Sample(random, i);
            var expected = value.ToString("F2", CultureInfo.InvariantCulture);
            // The runtime keeps the sign of small negatives, so -0.001 gives -0.00; TwoDecimals
            // must write such values without it.
            if (expected == "-0.00")
            {
                expected = "0.00";
            }

            Assert.True(TwoDecimals.TryFormat(value, buffer, out var written));
            var actual = buffer[..written];
            if (!actual.SequenceEqual(expected))
            {
                Assert.Fail($"{value:R}: wrote {actual.ToString()}, expected {expected}");
            }
        }
    }

    [Fact]
    public void A_short_buffer_is_refused()
    {
        // Six characters hold 999.99 exactly, while 1000.00 needs seven.
        Span<char> buffer = stackalloc char[6];

        Assert.False(TwoDecimals.TryFormat(1000.0, buffer, out var written));
        Assert.Equal(0, written);
        Assert.True(TwoDecimals.TryFormat(999.99, buffer, out written));
        Assert.Equal("999.99", buffer[..written].ToString());
    }

    /// <summary>
    /// Four kinds of value take turns by i. The third steps by 0.005, whose odd multiples lie at
    /// half a hundredth; the fourth spreads magnitudes up to 5e18.
    /// </summary>
    private static double Sample(Random random, int i) => (i % 4) switch
    {
        // Exact halves of a hundredth (k/8) and their neighbours, where rounding has to decide.
        0 => random.Next(-80_000, 80_000) / 8.0,
        1 => Math.BitIncrement(random.Next(-80_000, 80_000) / 8.0),
        2 => Math.BitDecrement(random.Next(0, 80_000) / 200.0),
        _ => (random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-4, 20)),
    };
}
