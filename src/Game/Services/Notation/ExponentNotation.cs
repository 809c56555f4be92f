using System.Globalization;
using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Services;

/// <summary>
/// The scientific (1.23e15) and engineering (123.45e12) forms of an amount. Up to 1000 both write the amount
/// plainly with two decimals, as the letters do, so small amounts read the same in every notation.
/// </summary>
public static class ExponentNotation
{
    private static readonly BigValue thousand = new(1000);

    public static bool TryFormat(BigValue amount, bool engineering, Span<char> destination, out int charsWritten)
    {
        if (amount <= thousand || !amount.IsFinite)
        {
            return amount.TryFormat(destination, out charsWritten, "F2");
        }

        var power = engineering ? amount.exponent - amount.exponent % 3 : amount.exponent;
        var leading = new BigValue(amount.mantissa, amount.exponent - power);
        if (!leading.TryFormat(destination, out var length, "F2") || destination.Length - length < 2
            || !power.TryFormat(destination[(length + 1)..], out var powerLength, default, CultureInfo.InvariantCulture))
        {
            charsWritten = 0;
            return false;
        }

        destination[length] = 'e';
        charsWritten = length + 1 + powerLength;
        return true;
    }
}
