/*
 * Fixes how large amounts are written: two decimals and a suffix for each group of three powers of
 * ten, then an exponent from 10^90 on. The tests go from the converter itself, which formats a
 * BigValue into a string or a caller's span, to BigToSmallNumbers, which puts the result on a
 * label. They also hold both to their costs: one string per conversion, and nothing for a label
 * whose text stays the same.
 */
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Tests.Economy.Notation;

public sealed class IdleNotationTests
{
    /// <summary>
    /// The exponent is cut down to a multiple of three and the rest moves into the number: 1.5 x
    /// 10^92 becomes 150.00e90. Exactly 1000 still has no suffix, while 1000.5 already reads 1.00K.
    /// Negative amounts stay ungrouped, whatever their size.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, "0.00")]
    [InlineData(7.0, 0, "7.00")]
    [InlineData(1.25, 1, "12.50")]
    [InlineData(1.0, 3, "1000.00")]
    [InlineData(1.0005, 3, "1.00K")]
    [InlineData(3.4, 6, "3.40M")]
    [InlineData(1.5, 6, "1.50M")]
    [InlineData(2.0, 9, "2.00B")]
    [InlineData(4.2, 12, "4.20T")]
    [InlineData(2.5, 15, "2.50T2")]
    [InlineData(7.0, 18, "7.00aa")]
    [InlineData(1.0, 21, "1.00ab")]
    [InlineData(1.0, 30, "1.00ba")]
    [InlineData(1.0, 42, "1.00ca")]
    [InlineData(1.0, 63, "1.00dd")]
    [InlineData(1.0, 66, "1.00ea")]
    [InlineData(1.0, 78, "1.00fa")]
    [InlineData(9.99, 89, "999.00fd")]
    [InlineData(1.0, 90, "1.00e90")]
    [InlineData(1.5, 92, "150.00e90")]
    [InlineData(1.0, 3000, "1.00e3000")]
    [InlineData(-5.0, 0, "-5.00")]
    [InlineData(-1.5, 6, "-1500000.00")]
    [InlineData(double.NaN, 0, "NaN")]
    public void Amounts_show_in_idle_notation(double mantissa, long exponent, string expected)
    {
        Assert.Equal(expected, IdleNotationConverter.ConvertToIdleNotation(new BigValue(mantissa, exponent)));
    }

    /// <summary>
    /// 999,999.999 has a floored logarithm of 5 and so belongs to K. Divided by 1000 it is
    /// 999.999999, which rounds to 1000.00K and is not moved up to 1.00M.
    /// </summary>
    [Theory]
    // Each group from its first amount to just below the next, where the mantissa rounds to 1000.00.
    [InlineData(1000.0001, "1.00K")]
    [InlineData(999_999.999, "1000.00K")]
    [InlineData(1_000_000.0, "1.00M")]
    [InlineData(999_999_999.999, "1000.00M")]
    [InlineData(999_999_999_999_999.9, "1000.00T")]
    [InlineData(1e15, "1.00T2")]
    [InlineData(999.999, "1000.00")]
    [InlineData(1000.004, "1.00K")]
    [InlineData(1000.005, "1.00K")]
    public void The_group_is_chosen_from_the_floored_logarithm_before_rounding(double amount, string expected)
    {
        Assert.Equal(expected, IdleNotationConverter.ConvertToIdleNotation(new BigValue(amount)));
    }

    [Fact]
    public void Every_group_below_ten_to_the_ninety_has_its_own_suffix()
    {
        var seen = new HashSet<string>();
        // Covers the 29 groups from 10^3 to 10^87. The text starts with the four characters 1.50,
        // so text[4..] is the suffix alone.
        for (var g = 3; g <= 87; g += 3)
        {
            var text = IdleNotationConverter.ConvertToIdleNotation(new BigValue(1.5, g));
            Assert.StartsWith("1.50", text);
            Assert.True(seen.Add(text[4..]), $"10^{g} repeats the suffix of an earlier group: {text}");
            // Two powers higher is still the same group, so only the number changes, from 1.50 to
            // 150.00.
            Assert.Equal($"150.00{text[4..]}", IdleNotationConverter.ConvertToIdleNotation(new BigValue(1.5, g + 2)));
        }
    }

    [Fact]
    public void The_notation_of_an_amount_does_not_depend_on_how_it_was_reached()
    {
        // The sum is 999,999.999, which must read the same as when that amount is given directly.
        var sum = new BigValue(999_999.0) + new BigValue(0.999);

        Assert.Equal("1000.00K", BigToSmallNumbers.DisplayNumbers(sum));
    }

    [Fact]
    public void A_label_shows_the_amount_and_keeps_its_text_while_the_amount_reads_the_same()
    {
        var label = new Label();

        BigToSmallNumbers.DisplayNumbers(label, new BigValue(1_500_000));
        var shown = label.Text;
        BigToSmallNumbers.DisplayNumbers(label, new BigValue(1_500_001));

        Assert.Equal("1.50M", label.Text);
        // Compares references: the label must keep the very same string, not receive an equal new
        // one.
        Assert.Same(shown, label.Text);

        BigToSmallNumbers.DisplayNumbers(label, new BigValue(2.5, 92));
        Assert.Equal("250.00e90", label.Text);
    }

    [Fact]
    public void The_notation_allocates_nothing_but_its_text_and_an_unchanged_label_nothing_at_all()
    {
        var amount = new BigValue(2.5, 15);
        var label = new Label();
        // Fills the label and runs the code once before measuring, so that first-call costs do not
        // enter the counts.
        BigToSmallNumbers.DisplayNumbers(label, amount);
        var sameLength = new string('x', IdleNotationConverter.ConvertToIdleNotation(amount).Length);

        // Measures what one string of the same length costs, instead of assuming a size in bytes.
        // The counter covers only the current thread, so tests running beside this one do not
        // disturb it.
        var start = GC.GetAllocatedBytesForCurrentThread();
        _ = new string('x', sameLength.Length);
        var oneString = GC.GetAllocatedBytesForCurrentThread() - start;

        start = GC.GetAllocatedBytesForCurrentThread();
        _ = IdleNotationConverter.ConvertToIdleNotation(amount);
        var notation = GC.GetAllocatedBytesForCurrentThread() - start;

        start = GC.GetAllocatedBytesForCurrentThread();
        BigToSmallNumbers.DisplayNumbers(label, amount);
        var unchangedLabel = GC.GetAllocatedBytesForCurrentThread() - start;

        // Equality means the conversion allocates its result and no temporary object.
        Assert.Equal(oneString, notation);
        Assert.Equal(0, unchangedLabel);
    }

    [Fact]
    public void Formatting_into_a_span_refuses_a_short_buffer()
    {
        Span<char> buffer = stackalloc char[5];

        // 2.50T2 needs six characters and is refused, while 2.50K fills the five exactly. After a
        // success only the first written characters belong to the result.
        Assert.False(IdleNotationConverter.TryFormat(new BigValue(2.5, 15), buffer, out _));
        Assert.True(IdleNotationConverter.TryFormat(new BigValue(2.5, 3), buffer, out var written));
        Assert.Equal("2.50K", buffer[..written].ToString());
    }
}
