/*
 * Pins the JSON form of BigValue: an object with a mantissa followed by an exponent. Expected
 * texts are checked in both directions, random amounts make the trip inside a Purse, and
 * handwritten documents show which shapes are normalised and which are refused. Refusals must
 * surface as JsonException, so a damaged save cannot pass for an amount of zero.
 */
using System.Text.Json;
using MergeTrack.Engine.Numbers;
using static MergeTrack.Engine.Tests.Numbers.NormalForm;

namespace MergeTrack.Engine.Tests.Numbers;

public sealed class BigValueJsonTests
{
    /// <summary>
    /// Purse keeps its amounts in public fields, which System.Text.Json skips unless IncludeFields
    /// is set.
    /// </summary>
    private static readonly JsonSerializerOptions fields = new() { IncludeFields = true };

    [Theory]
    [InlineData(10000.0, """{"mantissa":1,"exponent":4}""")]
    [InlineData(0.0, """{"mantissa":0,"exponent":0}""")]
    [InlineData(-1234.5, """{"mantissa":-1.2345,"exponent":3}""")]
    [InlineData(double.NaN, """{"mantissa":"NaN","exponent":0}""")]
    [InlineData(double.PositiveInfinity, """{"mantissa":"Infinity","exponent":9223372036854775807}""")]
    public void An_amount_is_written_as_mantissa_then_exponent(double value, string json)
    {
        Assert.Equal(json, JsonSerializer.Serialize(new BigValue(value)));
        // The NaN row passes only because BigValue equality treats two NaN values as equal, unlike
        // the == operator on doubles.
        Assert.Equal(new BigValue(value), JsonSerializer.Deserialize<BigValue>(json));
    }

    [Fact]
    public void Amounts_inside_a_record_round_trip_exactly()
    {
        var random = new Random(19);
        for (var i = 0; i < 2_000; i++)
        {
            // The mantissa falls in [1, 10) and the exponent can be nearly any long, so a writer
            // that went through a double would lose these amounts.
            var record = new Purse
            {
                coins = Of(1 + random.NextDouble() * 9, random.NextInt64(long.MinValue, long.MaxValue)),
                diamonds = new BigValue(random.Next()),
            };

            var back = JsonSerializer.Deserialize<Purse>(JsonSerializer.Serialize(record, fields), fields)!;

            Assert.Equal(record.coins, back.coins);
            Assert.Equal(record.diamonds, back.diamonds);
        }
    }

    /// <summary>
    /// Member order is free and unknown members are skipped, even nested ones. Pairs are normalised
    /// after reading: 2.5E+2 is 250, or 2.5 with exponent 2, and the stored -2 brings that to 0.
    /// </summary>
    [Theory]
    [InlineData("""{"mantissa":12,"exponent":3}""", 1.2, 4)]
    [InlineData("""{"exponent":4,"mantissa":1}""", 1.0, 4)]
    [InlineData("""{"mantissa":1,"note":{"a":[1,2]},"exponent":4}""", 1.0, 4)]
    [InlineData("""{"mantissa":0,"exponent":12}""", 0.0, 0)]
    [InlineData("""{"mantissa":2.5E+2,"exponent":-2}""", 2.5, 0)]
    public void Reading_accepts_the_stored_shape_and_brings_it_to_normal_form(string json, double mantissa, long exponent)
    {
        AssertFields(mantissa, exponent, JsonSerializer.Deserialize<BigValue>(json));
    }

    /// <summary>
    /// Names are case-sensitive, both members are required, and neither may appear twice. Numbers
    /// that overflow are refused too: 1e999 exceeds a double and the twenty-digit exponent exceeds
    /// a long.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("0")]
    [InlineData("10000")]
    [InlineData("\"10000\"")]
    [InlineData("true")]
    [InlineData("[1,4]")]
    [InlineData("{}")]
    [InlineData("""{"mantissa":1}""")]
    [InlineData("""{"exponent":4}""")]
    [InlineData("""{"Mantissa":1,"Exponent":4}""")]
    [InlineData("""{"mantissa":"1","exponent":4}""")]
    [InlineData("""{"mantissa":null,"exponent":4}""")]
    [InlineData("""{"mantissa":1,"exponent":4.5}""")]
    [InlineData("""{"mantissa":1,"exponent":"4"}""")]
    [InlineData("""{"mantissa":1,"exponent":99999999999999999999}""")]
    [InlineData("""{"mantissa":1e999,"exponent":0}""")]
    [InlineData("""{"mantissa":1,"mantissa":2,"exponent":4}""")]
    public void Any_other_shape_is_refused_rather_than_read_as_zero(string json)
    {
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<BigValue>(json));
    }

    [Fact]
    public void A_damaged_amount_inside_a_record_fails_the_whole_record()
    {
        // Only coins is damaged here; diamonds is valid, yet no partly filled Purse may come back.
        const string json = """{"coins":null,"diamonds":{"mantissa":5,"exponent":0}}""";

        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Purse>(json, fields));
    }

    private sealed class Purse
    {
        public BigValue coins;
        public BigValue diamonds;
    }
}
