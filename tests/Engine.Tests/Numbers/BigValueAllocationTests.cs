/*
 * Checks that BigValue operators, functions, conversions and span formatting allocate no managed
 * memory. Exercise runs them on all 36 ordered pairs of the six values, once to warm up and once
 * between two readings of the allocation counter.
 */
using MergeTrack.Engine.Numbers;
using static MergeTrack.Engine.Tests.Numbers.NormalForm;

namespace MergeTrack.Engine.Tests.Numbers;

public sealed class BigValueAllocationTests
{
    [Fact]
    public void Arithmetic_comparison_and_formatting_into_a_span_allocate_nothing()
    {
        // Values that reach the plain-double sums, the aligned sums, cancellation, carries and the
        // conversions, in debug builds as well as optimised ones.
        BigValue[] values = [Of(9.5, 3), Of(2.5, 3), Of(9.999999999999998, 40), Of(4, 60), Of(-7, -2), BigValue.Zero];
        Span<char> text = stackalloc char[64];
        // The warm-up leaves one-time costs, such as compiling methods and running static
        // initializers, outside the measured run.
        Exercise(values, text);

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var checksum = Exercise(values, text);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotEqual(0, checksum);
    }

    private static int Exercise(BigValue[] values, Span<char> text)
    {
        // Each result feeds the checksum, so none of the work is without effect.
        var checksum = 0;
        foreach (var a in values)
        {
            foreach (var b in values)
            {
                var results = (a + b, a - b, a * b, a / b, BigValue.Floor(a), BigValue.Pow(a, b));
                checksum += (a < b ? 1 : 0) + (a >= b ? 2 : 0) + (a == b ? 4 : 0) + (int)(results.Item1.exponent & 7);
                results.Item2.TryFormat(text, out var written, "F2");
                checksum += written;
                results.Item3.TryFormat(text, out written);
                checksum += written + (int)results.Item4.ToDouble() + (int)results.Item5 + (int)results.Item6.exponent;
            }
        }

        return checksum;
    }
}
