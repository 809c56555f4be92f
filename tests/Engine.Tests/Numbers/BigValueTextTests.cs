/*
 * Fixes how BigValue is written as text and read back. The F2 form has two decimals, and the
 * general form switches from plain digits to mantissa, e and exponent outside a middle range.
 * Parse and TryParse must agree on what they refuse, and a random run checks that general text
 * reads back within the precision it keeps. The span formatter must give the same characters and
 * report a short buffer instead of overrunning it.
 */
using System.Globalization;
using MergeTrack.Engine.Numbers;
using static MergeTrack.Engine.Tests.Numbers.NormalForm;

namespace MergeTrack.Engine.Tests.Numbers;

public sealed class BigValueTextTests
{
    /// <summary>
    /// 0.125 and 0.375 are exact halves in binary and go to the even digit, 0.12 and 0.38. A
    /// negative amount that rounds to zero loses its sign. At exponent 16 neighbouring doubles are
    /// 2 apart, so the digits end in 66, not 67. A huge exponent such as 1001 falls back to the
    /// short form.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, "0.00")]
    [InlineData(1.25, 1, "12.50")]
    [InlineData(-5.0, 0, "-5.00")]
    [InlineData(1.0, 3, "1000.00")]
    [InlineData(1.0005, 3, "1000.50")]
    [InlineData(1.25, -1, "0.12")]
    [InlineData(3.75, -1, "0.38")]
    [InlineData(-1.0, -3, "0.00")]
    [InlineData(5.0, -3, "0.01")]
    [InlineData(1.0, -400, "0.00")]
    [InlineData(1.2345678901234567, 16, "12345678901234566.00")]
    [InlineData(1.5, 20, "150000000000000000000.00")]
    [InlineData(-2.5, 18, "-2500000000000000000.00")]
    [InlineData(1.2345678901234567, 17, "123456789012345670.00")]
    [InlineData(4.5, 1001, "4.50e1001")]
    [InlineData(double.NaN, 0, "NaN")]
    [InlineData(double.NegativeInfinity, 0, "-Infinity")]
    public void The_fixed_form_has_two_decimals_and_every_digit(double mantissa, long exponent, string expected)
    {
        Assert.Equal(expected, Of(mantissa, exponent).ToString("F2", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Plain text covers exponents -6 to 20. Beyond that the mantissa is rounded to two decimals
    /// without a new carry, so 9.999 with exponent 40 reads 10.00e40, not 1.00e41.
    /// </summary>
    [Theory]
    [InlineData(1.2345, 3, "1234.5")]
    [InlineData(1.234, 25, "1.23e25")]
    [InlineData(0.0, 0, "0")]
    [InlineData(double.NaN, 0, "NaN")]
    [InlineData(1.0, 20, "1E+20")]
    [InlineData(1.0, 21, "1.00e21")]
    [InlineData(-1.5, 30, "-1.50e30")]
    [InlineData(1.5, -6, "1.5E-06")]
    [InlineData(1.0, -7, "1.00e-7")]
    [InlineData(9.999, 40, "10.00e40")]
    [InlineData(3.0, -1, "0.3")]
    [InlineData(double.PositiveInfinity, 0, "Infinity")]
    public void The_general_form_is_plain_up_to_exponent_twenty_and_mantissa_e_exponent_beyond(double mantissa, long exponent, string expected)
    {
        Assert.Equal(expected, Of(mantissa, exponent).ToString());
    }

    [Fact]
    public void The_general_form_of_a_sum_shows_the_amount_that_was_meant()
    {
        // As doubles, 0.1 + 0.2 is 0.30000000000000004, so the text must drop the last digits to
        // show 0.3.
        Assert.Equal("0.3", (new BigValue(0.1) + new BigValue(0.2)).ToString());
    }

    [Theory]
    [InlineData("1.23e25", 1.23, 25)]
    [InlineData("0", 0.0, 0)]
    [InlineData("1234.5", 1.2345, 3)]
    [InlineData("-1.50e30", -1.5, 30)]
    [InlineData("12.5e-3", 1.25, -2)]
    [InlineData("1E+20", 1.0, 20)]
    [InlineData("1E400", 1.0, 400)]
    [InlineData("1.5E-06", 1.5, -6)]
    [InlineData("5e9223372036854775807", 5.0, long.MaxValue)]
    [InlineData("Infinity", double.PositiveInfinity, long.MaxValue)]
    [InlineData("NaN", double.NaN, 0)]
    public void Parse_reads_the_general_form(string text, double mantissa, long exponent)
    {
        var value = BigValue.Parse(text);

        AssertNormal(value);
        Assert.Equal(exponent, value.exponent);
        // The tolerance allows for the last digit lost while parsing; equal infinities and a pair
        // of NaN values still pass this assertion.
        Assert.Equal(mantissa, value.mantissa, 1e-15);
    }

    /// <summary>
    /// NaN and Infinity are matched with exact case and take no exponent. A comma is refused, as is
    /// an exponent that is fractional, missing or too large for a long.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("coins")]
    [InlineData("1.2.3")]
    [InlineData("1,5")]
    [InlineData("e5")]
    [InlineData("1e")]
    [InlineData("1e5.5")]
    [InlineData("1e5e3")]
    [InlineData("1e99999999999999999999")]
    [InlineData("nan")]
    [InlineData("NaNe5")]
    [InlineData("Infinitye3")]
    [InlineData("0x10")]
    public void Parse_refuses_texts_that_are_not_numbers(string text)
    {
        Assert.Throws<FormatException>(() => BigValue.Parse(text));
        Assert.False(BigValue.TryParse(text, out _));
    }

    [Fact]
    public void Parse_of_null_is_an_argument_error()
    {
        Assert.Throws<ArgumentNullException>(() => BigValue.Parse(null!));
        // The cast gives the null a type, so the string overload is the one called.
        Assert.False(BigValue.TryParse((string?)null, out _));
    }

    [Fact]
    public void The_general_form_reads_back_as_the_same_amount()
    {
        var random = new Random(13);
        for (var i = 0; i < 50_000; i++)
        {
            // A quarter of the values use almost the whole long range; the rest stay in -40 to 39,
            // around both switches between plain and short text.
            var exponent = random.Next(4) == 0 ? random.NextInt64(long.MinValue, long.MaxValue) : random.Next(-40, 40);
            var value = Of((1 + random.NextDouble() * 9) * (random.Next(2) * 2 - 1), exponent);
            var text = value.ToString();
            var back = BigValue.Parse(text);

            // Plain double text keeps fifteen digits; mantissa "e" exponent keeps three.
            var plain = value.exponent > -7 && value.exponent < 21;
            // Rounding to two decimals moves the mantissa by at most 0.005, and since it is at
            // least 1 the relative error stays under 0.006.
            var tolerance = plain ? 1e-14 : 0.006;
            // The error is computed in BigValue, because most exponents from the wide draw lie far
            // outside a double.
            var relative = BigValue.Abs((back - value) / value);
            Assert.True(relative <= new BigValue(tolerance), $"{text} read back as {back}");
        }
    }

    [Fact]
    public void Formatting_into_a_span_writes_the_same_text_without_a_string()
    {
        Span<char> buffer = stackalloc char[32];
        var value = new BigValue(1234.5);

        Assert.True(value.TryFormat(buffer, out var written, "F2"));
        Assert.Equal("1234.50", buffer[..written].ToString());
        Assert.True(value.TryFormat(buffer, out written, default));
        Assert.Equal("1234.5", buffer[..written].ToString());
        // The text needs seven characters, so a span of three must give false rather than a
        // cut-off amount.
        Assert.False(value.TryFormat(buffer[..3], out _, "F2"));
        Assert.Equal("amount 1234.50", $"amount {value:F2}");
    }
}
