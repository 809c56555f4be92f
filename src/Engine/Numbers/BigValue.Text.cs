using System.Globalization;

namespace MergeTrack.Engine.Numbers;

// Two text forms. The fixed form ("F2") is what players read: two decimals, "." as the point, no grouping.
// The general form ("G", and ToString()) is what the offline earnings store, and Parse reads it back.
public readonly partial struct BigValue : ISpanFormattable
{
    /// <summary>
    /// The general form writes plain double text between these exponents (exclusive) and mantissa "e" exponent
    /// outside them.
    /// </summary>
    private const long PlainTextMinExponent = -7;

    private const long PlainTextMaxExponent = 21;

    /// <summary>
    /// Past this exponent the fixed form stops writing every digit and uses the mantissa "e" exponent shape,
    /// so a damaged amount cannot turn into a text of billions of zeros.
    /// </summary>
    public const long MaxFixedDigitsExponent = 1000;

    private const int LongestText = (int)MaxFixedDigitsExponent + 8;

    /// <summary>The general text form: "NaN", "0", a plain double text, or for example "1.23e25".</summary>
    public override string ToString()
    {
        Span<char> buffer = stackalloc char[64];
        TryFormatGeneral(buffer, out var written);
        return new string(buffer[..written]);
    }

    /// <summary>"F2" (or "F") for the fixed two-decimal form, "G" or nothing for the general form.</summary>
    public string ToString(string? format, IFormatProvider? formatProvider = null)
    {
        Span<char> buffer = stackalloc char[64];
        if (TryFormat(buffer, out var written, format, formatProvider))
        {
            return new string(buffer[..written]);
        }

        var large = new char[LongestText];
        TryFormat(large, out written, format, formatProvider);
        return new string(large, 0, written);
    }

    /// <summary>
    /// Writes the form named by format ("F2"/"F" fixed, "G"/empty general) without allocating. The format
    /// provider is ignored: both forms are the same in every culture.
    /// </summary>
    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format = default, IFormatProvider? provider = null)
    {
        if (format.IsEmpty || format.SequenceEqual("G") || format.SequenceEqual("g"))
        {
            return TryFormatGeneral(destination, out charsWritten);
        }

        if (format.SequenceEqual("F2") || format.SequenceEqual("f2") || format.SequenceEqual("F") || format.SequenceEqual("f"))
        {
            return TryFormatFixed(destination, out charsWritten);
        }

        throw new FormatException($"A BigValue is written with \"F2\" or \"G\", not \"{format}\".");
    }

    /// <summary>Reads the general text form (see <see cref="TryParse(ReadOnlySpan{char}, out BigValue)"/>).</summary>
    /// <exception cref="FormatException">The text is not a number in that form.</exception>
    public static BigValue Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Parse(text.AsSpan());
    }

    /// <exception cref="FormatException">The text is not a number in the general text form.</exception>
    public static BigValue Parse(ReadOnlySpan<char> text)
    {
        if (TryParse(text, out var value))
        {
            return value;
        }

        throw new FormatException($"\"{text}\" is not a number: expected for example 1234.5, 1.23e25 or NaN.");
    }

    public static bool TryParse(string? text, out BigValue value)
    {
        if (text is null)
        {
            value = default;
            return false;
        }

        return TryParse(text.AsSpan(), out value);
    }

    /// <summary>
    /// Reads "NaN", a double text ("." as the point, an exponent allowed), or mantissa "e" exponent with a
    /// 64-bit exponent. An exponent written with "E" is read the same way as one written with "e", so a text
    /// such as 1E400 keeps its size instead of overflowing a double. Empty texts, other words, and texts
    /// whose mantissa is not a finite number are refused.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> text, out BigValue value)
    {
        value = default;
        var split = text.IndexOfAny('e', 'E');
        if (split >= 0)
        {
            if (!double.TryParse(text[..split], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) ||
                !double.IsFinite(m) ||
                !long.TryParse(text[(split + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var e))
            {
                return false;
            }

            value = Normalize(m, e);
            return true;
        }

        if (text.SequenceEqual("NaN"))
        {
            value = NaN;
            return true;
        }

        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || double.IsNaN(d))
        {
            return false;
        }

        value = FromDouble(d);
        return true;
    }

    private bool TryFormatGeneral(Span<char> destination, out int charsWritten)
    {
        if (!IsFinite || mantissa == 0)
        {
            return TryWrite(mantissa == 0 ? "0" : NonFiniteText(), destination, out charsWritten);
        }

        if (exponent > PlainTextMinExponent && exponent < PlainTextMaxExponent)
        {
            // Fifteen significant digits read back as the amount that was meant, where the shortest
            // round-trip text would show the last bit of a sum (0.30000000000000004).
            return ToDouble().TryFormat(destination, out charsWritten, "G15", CultureInfo.InvariantCulture);
        }

        return TryFormatScientific(destination, out charsWritten);
    }

    private bool TryFormatFixed(Span<char> destination, out int charsWritten)
    {
        if (!IsFinite)
        {
            return TryWrite(NonFiniteText(), destination, out charsWritten);
        }

        if (exponent < WholeExponent)
        {
            return TwoDecimals.TryFormat(ToDouble(), destination, out charsWritten);
        }

        if (exponent > MaxFixedDigitsExponent)
        {
            return TryFormatScientific(destination, out charsWritten);
        }

        // The mantissa's shortest digits (at most 17), then zeros up to the integer's exponent + 1 digits.
        Span<char> text = stackalloc char[32];
        Math.Abs(mantissa).TryFormat(text, out var textLength, "R", CultureInfo.InvariantCulture);
        var sign = mantissa < 0 ? 1 : 0;
        var integerDigits = (int)exponent + 1;
        var length = sign + integerDigits + 3;
        charsWritten = 0;
        if (destination.Length < length)
        {
            return false;
        }

        var position = 0;
        if (sign == 1)
        {
            destination[position++] = '-';
        }

        foreach (var c in text[..textLength])
        {
            if (c != '.')
            {
                destination[position++] = c;
            }
        }

        destination[position..(sign + integerDigits)].Fill('0');
        ".00".CopyTo(destination[(sign + integerDigits)..]);
        charsWritten = length;
        return true;
    }

    /// <summary>The mantissa with two decimals, "e", the exponent: 1.23e25 (three significant digits).</summary>
    private bool TryFormatScientific(Span<char> destination, out int charsWritten)
    {
        charsWritten = 0;
        if (!TwoDecimals.TryFormat(mantissa, destination, out var mantissaLength) ||
            destination.Length <= mantissaLength)
        {
            return false;
        }

        destination[mantissaLength] = 'e';
        if (!exponent.TryFormat(destination[(mantissaLength + 1)..], out var exponentLength, default, CultureInfo.InvariantCulture))
        {
            return false;
        }

        charsWritten = mantissaLength + 1 + exponentLength;
        return true;
    }

    private string NonFiniteText() => IsNaN ? "NaN" : mantissa > 0 ? "Infinity" : "-Infinity";

    private static bool TryWrite(string text, Span<char> destination, out int charsWritten)
    {
        if (text.TryCopyTo(destination))
        {
            charsWritten = text.Length;
            return true;
        }

        charsWritten = 0;
        return false;
    }
}
