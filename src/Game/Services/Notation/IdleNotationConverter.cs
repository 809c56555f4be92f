using System.Globalization;
using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Services;

/// <summary>
/// The idle notation every amount is shown in: two decimals up to 1000 (12.50, 1000.00, -5.00), then the
/// amount in groups of a thousand with a suffix (1.00K, 3.40M, 2.50T2, 7.00aa … 999.00fd), and from 10^90
/// the group exponent itself (150.00e90).
/// </summary>
public static class IdleNotationConverter
{
    /// <summary>Room for the longest text outside the plain two-decimal range: 1000.00e9223372036854775806.</summary>
    public const int MaxGroupedLength = 32;

    // The suffix of group g is suffixes[g / 3 - 1]: after "T" comes "T2", then "aa" … "fd" (first letter a
    // to f, second letter a to d).
    private static readonly string[] suffixes =
    [
        "K", "M", "B", "T", "T2",
        "aa", "ab", "ac", "ad",
        "ba", "bb", "bc", "bd",
        "ca", "cb", "cc", "cd",
        "da", "db", "dc", "dd",
        "ea", "eb", "ec", "ed",
        "fa", "fb", "fc", "fd",
    ];

    private static readonly BigValue thousand = new(1000);
    private static readonly BigValue exponentFormFrom = new(1.0, 90);

    public static string ConvertToIdleNotation(BigValue amount)
    {
        Span<char> buffer = stackalloc char[MaxGroupedLength];
        if (TryFormat(amount, buffer, out var written))
        {
            return new string(buffer[..written]);
        }

        // Only a negative amount of more than about thirty digits is written out this long.
        return amount.ToString("F2");
    }

    /// <summary>
    /// Writes the idle notation without allocating; false when the destination is too short (at most
    /// <see cref="MaxGroupedLength"/> characters are needed unless the amount is a very large negative).
    /// </summary>
    public static bool TryFormat(BigValue amount, Span<char> destination, out int charsWritten)
    {
        // The comparisons are made on the amount itself, so exactly 1000 stays plain and exactly 10^90 takes
        // the exponent form. Not-a-number and negatives are plain too.
        if (amount <= thousand || !amount.IsFinite)
        {
            return amount.TryFormat(destination, out charsWritten, "F2");
        }

        // In normal form the exponent is the floored logarithm. The group is chosen from it before the
        // mantissa is rounded, so 999999.999 shows as 1000.00K, not 1.00M.
        var group = amount.exponent - amount.exponent % 3;
        var inGroup = new BigValue(amount.mantissa, amount.exponent - group);
        if (!inGroup.TryFormat(destination, out var length, "F2"))
        {
            charsWritten = 0;
            return false;
        }

        var rest = destination[length..];
        int suffixLength;
        if (amount >= exponentFormFrom)
        {
            if (rest.Length < 2 || !group.TryFormat(rest[1..], out suffixLength, default, CultureInfo.InvariantCulture))
            {
                charsWritten = 0;
                return false;
            }

            rest[0] = 'e';
            suffixLength++;
        }
        else
        {
            var suffix = suffixes[(int)(group / 3) - 1];
            if (!suffix.TryCopyTo(rest))
            {
                charsWritten = 0;
                return false;
            }

            suffixLength = suffix.Length;
        }

        charsWritten = length + suffixLength;
        return true;
    }
}
