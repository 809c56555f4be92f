using System.Globalization;

namespace MergeTrack.Engine.Numbers;

/// <summary>
/// Writes a double with exactly two decimals, "." as the point and no grouping, as fast as the balance
/// labels need it. The digits are those of the runtime's "F2" format: the exact value of the double rounded
/// to hundredths, an exact half going to the even hundredth. The one difference is that a negative value
/// that rounds to zero is written "0.00", not "-0.00".
/// </summary>
internal static class TwoDecimals
{
    /// <summary>The longest text <see cref="TryFormat"/> writes for a finite double below 10^308.</summary>
    public const int MaxLength = 313;

    // Below this, hundredths are still exact in a double (100 × value < 2^52).
    private const double FastLimit = 4.5e13;

    public static bool TryFormat(double value, Span<char> destination, out int charsWritten)
    {
        var abs = Math.Abs(value);
        if (!(abs < FastLimit))
        {
            // Huge values, infinities and not-a-number: the runtime's exact digits (no "-0.00" case here).
            return value.TryFormat(destination, out charsWritten, "F2", CultureInfo.InvariantCulture);
        }

        // hi + lo is exactly abs × 100: lo is the rounding error of the product.
        var hi = abs * 100.0;
        var lo = Math.FusedMultiplyAdd(abs, 100.0, -hi);
        var whole = Math.Floor(hi);
        var fraction = hi - whole;
        if (fraction > 0.5 || (fraction == 0.5 && (lo > 0 || (lo == 0 && whole % 2 == 1))))
        {
            whole += 1;
        }

        var hundredths = (ulong)whole;
        var negative = value < 0 && hundredths != 0;
        var units = hundredths / 100;
        var cents = (int)(hundredths - units * 100);
        var digits = CountDigits(units);
        var length = (negative ? 1 : 0) + digits + 3;
        if (destination.Length < length)
        {
            charsWritten = 0;
            return false;
        }

        var position = 0;
        if (negative)
        {
            destination[position++] = '-';
        }

        WriteDigits(units, destination.Slice(position, digits));
        position += digits;
        destination[position] = '.';
        destination[position + 1] = (char)('0' + cents / 10);
        destination[position + 2] = (char)('0' + cents % 10);
        charsWritten = length;
        return true;
    }

    internal static int CountDigits(ulong value)
    {
        var digits = 1;
        while (value >= 10)
        {
            value /= 10;
            digits++;
        }

        return digits;
    }

    /// <summary>Writes the decimal digits of value right-aligned into exactly destination.Length places.</summary>
    internal static void WriteDigits(ulong value, Span<char> destination)
    {
        for (var i = destination.Length - 1; i >= 0; i--)
        {
            var next = value / 10;
            destination[i] = (char)('0' + (int)(value - next * 10));
            value = next;
        }
    }
}
