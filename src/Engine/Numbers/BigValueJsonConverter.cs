using System.Text.Json;
using System.Text.Json.Serialization;

namespace MergeTrack.Engine.Numbers;

/// <summary>
/// The stored form of an amount: {"mantissa":1,"exponent":4} for ten thousand, members in that order.
/// <para>
/// Reading is strict about what matters and lenient about the rest. Anything that is not an object with a
/// numeric "mantissa" and an integer "exponent" (null, a bare number, a string, a missing member, a member of
/// the wrong kind) throws <see cref="JsonException"/>, so a damaged document is reported and never read as
/// zero coins. Other members are skipped, as everywhere in the game's documents. A stored pair that is not
/// in normal form (mantissa 12, exponent 3) is brought to it.
/// </para>
/// <para>
/// JSON has no numbers for not-a-number and the infinities; their mantissa is written as the string
/// "NaN", "Infinity" or "-Infinity" and read back the same way, so saving never fails.
/// </para>
/// </summary>
public sealed class BigValueJsonConverter : JsonConverter<BigValue>
{
    private const string MantissaName = "mantissa";
    private const string ExponentName = "exponent";

    /// <summary>Null reaches <see cref="Read"/>, which refuses it like any other wrong shape.</summary>
    public override bool HandleNull => true;

    public override BigValue Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException(
                $"An amount must be an object with \"{MantissaName}\" and \"{ExponentName}\", not {Describe(reader.TokenType)}.");
        }

        double? mantissa = null;
        long? exponent = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var isMantissa = reader.ValueTextEquals(MantissaName);
            var isExponent = !isMantissa && reader.ValueTextEquals(ExponentName);
            reader.Read();
            if (isMantissa)
            {
                mantissa = mantissa is null ? ReadMantissa(ref reader) : throw Duplicate(MantissaName);
            }
            else if (isExponent)
            {
                exponent = exponent is null ? ReadExponent(ref reader) : throw Duplicate(ExponentName);
            }
            else
            {
                reader.Skip();
            }
        }

        if (mantissa is null || exponent is null)
        {
            throw new JsonException(
                $"An amount needs both \"{MantissaName}\" and \"{ExponentName}\"; \"{(mantissa is null ? MantissaName : ExponentName)}\" is missing.");
        }

        return new BigValue(mantissa.Value, exponent.Value);
    }

    public override void Write(Utf8JsonWriter writer, BigValue value, JsonSerializerOptions options) => WriteAmount(writer, value);

    /// <summary>Writes the stored form of an amount, for a document written by hand.</summary>
    public static void WriteAmount(Utf8JsonWriter writer, BigValue value)
    {
        writer.WriteStartObject();
        if (value.IsFinite)
        {
            writer.WriteNumber(MantissaName, value.mantissa);
        }
        else
        {
            writer.WriteString(MantissaName, value.IsNaN ? "NaN" : value.mantissa > 0 ? "Infinity" : "-Infinity");
        }

        writer.WriteNumber(ExponentName, value.exponent);
        writer.WriteEndObject();
    }

    private static double ReadMantissa(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out var number) && double.IsFinite(number))
        {
            return number;
        }

        if (reader.TokenType == JsonTokenType.String)
        {
            if (reader.ValueTextEquals("NaN"))
            {
                return double.NaN;
            }

            if (reader.ValueTextEquals("Infinity"))
            {
                return double.PositiveInfinity;
            }

            if (reader.ValueTextEquals("-Infinity"))
            {
                return double.NegativeInfinity;
            }
        }

        throw new JsonException($"\"{MantissaName}\" must be a finite number (or \"NaN\", \"Infinity\", \"-Infinity\"), not {Describe(reader.TokenType)}.");
    }

    private static long ReadExponent(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var exponent))
        {
            return exponent;
        }

        throw new JsonException($"\"{ExponentName}\" must be a whole number within 64 bits, not {Describe(reader.TokenType)}.");
    }

    private static JsonException Duplicate(string name) => new($"An amount has \"{name}\" twice.");

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.Null => "null",
        JsonTokenType.Number => "a number",
        JsonTokenType.String => "a string",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.StartObject => "an object",
        _ => token.ToString(),
    };
}
