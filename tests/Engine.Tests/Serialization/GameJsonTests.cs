/*
 * Fixes the JSON form that GameJson gives to saved records and its answers to bad input. Fields
 * and properties are written under their declared names, base class first, with enums as integers.
 * Deserialize throws on malformed text, while TryDeserialize returns false with a null value and a
 * reason. Unknown or missing members are tolerated, so records can gain members without breaking
 * older saves.
 */
using System.Text.Json;
using MergeTrack.Engine.Serialization;

namespace MergeTrack.Engine.Tests.Serialization;

public sealed class GameJsonTests
{
    /// <summary>
    /// The numbers are what gets stored, so changing one changes the meaning of saved text.
    /// </summary>
    public enum Lock
    {
        Locked = 0,
        Unlocked = 1,
    }

    /// <summary>
    /// zeta comes before alpha, so a writer that sorted members by name would fail the order check.
    /// </summary>
    public class Record
    {
        public int zeta = 1;
        public Lock lockStatus = Lock.Unlocked;
        public string alpha = "a";
    }

    /// <summary>
    /// A property sits between two fields, so the expected text also shows that the two kinds are
    /// not grouped separately.
    /// </summary>
    public sealed class DerivedRecord : Record
    {
        public int beta = 2;
        public int Middle { get; set; } = 3;
        public int aardvark = 4;
    }

    [Fact]
    public void Members_keep_their_declared_names_and_order_base_first_with_enums_as_integers()
    {
        Assert.Equal("{\"zeta\":1,\"lockStatus\":1,\"alpha\":\"a\"}", GameJson.Serialize(new Record()));
        Assert.Equal(
            "{\"zeta\":1,\"lockStatus\":1,\"alpha\":\"a\",\"beta\":2,\"Middle\":3,\"aardvark\":4}",
            GameJson.Serialize(new DerivedRecord()));
    }

    [Fact]
    public void The_indented_form_reads_back_like_the_compact_form()
    {
        var record = new DerivedRecord { zeta = 7, lockStatus = Lock.Locked, alpha = "line\nbreak", aardvark = -1 };

        var indented = GameJson.SerializeIndented(record);

        // The line break inside alpha is escaped in JSON, so a raw one can only come from the
        // indentation.
        Assert.Contains('\n', indented);
        var back = GameJson.Deserialize<DerivedRecord>(indented)!;
        // Record has no value equality, so the two objects are compared through their compact
        // text.
        Assert.Equal(GameJson.Serialize(record), GameJson.Serialize(back));
    }

    /// <summary>
    /// The rows cover a cut-off document, plain words, text in a number field, a fraction for an
    /// int, and an array where an object belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"zeta\":")]
    [InlineData("not json at all")]
    [InlineData("{\"zeta\":\"one\"}")]
    [InlineData("{\"zeta\":1.5}")]
    [InlineData("[1,2,3]")]
    public void Bad_documents_throw_on_read_and_give_a_reason_on_try(string text)
    {
        Assert.Throws<JsonException>(() => GameJson.Deserialize<Record>(text));

        Assert.False(GameJson.TryDeserialize<Record>(text, out var value, out var error));
        Assert.Null(value);
        Assert.NotEqual("", error);
    }

    /// <summary>
    /// The text null is valid JSON and would give a null record; the Try form refuses it, so
    /// callers need not check the value after success.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    public void Empty_or_null_documents_are_refused_by_try(string text)
    {
        Assert.False(GameJson.TryDeserialize<Record>(text, out var value, out var error));
        Assert.Null(value);
        Assert.NotEqual("", error);
    }

    [Fact]
    public void Unknown_members_are_ignored_and_missing_ones_keep_their_field_defaults()
    {
        Assert.True(GameJson.TryDeserialize<Record>("{\"alpha\":\"b\",\"addedLater\":5}", out var value, out _));

        Assert.Equal("b", value.alpha);
        // zeta is absent from the text, so it keeps the 1 from its field initialiser instead of
        // dropping to 0.
        Assert.Equal(1, value.zeta);
    }

    public sealed class Timer
    {
        public float remaining;
    }

    [Fact]
    public void A_record_holding_nan_still_saves_and_reads_back()
    {
        // JSON has no number for NaN, and System.Text.Json throws on it by default, so one bad
        // timer would block the whole save if GameJson did not allow it.
        var text = GameJson.Serialize(new Timer { remaining = float.NaN });

        Assert.True(float.IsNaN(GameJson.Deserialize<Timer>(text)!.remaining));
    }
}
