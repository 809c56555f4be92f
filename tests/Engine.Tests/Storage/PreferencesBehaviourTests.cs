/*
 * Holds the in-memory and the SQLite store to the same contract by running each test once per
 * StoreKind. A StoreUnderTest supplies the store, and its Reopen stands for a restart of the game:
 * what was flushed must come back, and what was only set must not. The tests write, flush, reopen
 * and then read through the reopened store, covering exact values, pending changes, deletions,
 * mismatched kinds and texts passed as characters.
 */
using MergeTrack.Engine.Storage;

namespace MergeTrack.Engine.Tests.Storage;

public sealed class PreferencesBehaviourTests
{
    public static TheoryData<StoreKind> Stores => new() { StoreKind.Memory, StoreKind.Sqlite };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Flushed_values_of_every_kind_survive_a_restart_exactly(StoreKind kind)
    {
        using var test = new StoreUnderTest(kind);
        var store = test.Store;
        // The values sit at the edges of their types: the lowest int, the smallest positive float,
        // NaN and infinity. A store that rounded or reformatted numbers on the way to disk would
        // lose some of them.
        store.SetInt("Level", int.MinValue);
        store.SetInt("MusicOn", 1);
        store.SetFloat("TurboTimer_CurrentTime", 0.1f);
        store.SetFloat("tiny", float.Epsilon);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("huge", float.PositiveInfinity);
        store.SetString("saveData.json", "{\"coins\":{\"mantissa\":1.5,\"exponent\":3}}");
        // The quote and semicolon would end a statement if the text were pasted into SQL, so this
        // must travel as plain data.
        store.SetString("PlayerName", "Zoë '); DROP TABLE preferences; --");
        store.SetString("empty", "");
        store.SetString("", "an empty key is a key");
        Assert.True(store.Flush());

        var reopened = test.Reopen();

        Assert.Equal(int.MinValue, reopened.GetInt("Level"));
        Assert.Equal(1, reopened.GetInt("MusicOn"));
        Assert.Equal(0.1f, reopened.GetFloat("TurboTimer_CurrentTime"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.PositiveInfinity, reopened.GetFloat("huge"));
        Assert.Equal("{\"coins\":{\"mantissa\":1.5,\"exponent\":3}}", reopened.GetString("saveData.json"));
        Assert.Equal("Zoë '); DROP TABLE preferences; --", reopened.GetString("PlayerName"));
        // The Try read is used because it tells a stored empty text from a missing key.
        Assert.True(reopened.TryGetString("empty", out var empty));
        Assert.Equal("", empty);
        Assert.Equal("an empty key is a key", reopened.GetString(""));
        // Loading the stored values must not itself count as a change.
        Assert.False(reopened.HasUnflushedChanges);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Changes_after_the_last_flush_are_not_stored(StoreKind kind)
    {
        using var test = new StoreUnderTest(kind);
        var store = test.Store;
        store.SetInt("kept", 1);
        store.SetInt("overwritten", 1);
        store.SetString("deleted", "still here");
        Assert.True(store.Flush());

        // One change of each sort is left pending: an overwrite, a new key and a deletion. The
        // open store shows them at once, but after a reopen without a flush the overwritten value
        // is 1 again, "new" is absent and "deleted" is back.
        store.SetInt("overwritten", 2);
        store.SetInt("new", 3);
        store.DeleteKey("deleted");
        Assert.True(store.HasUnflushedChanges);
        Assert.Equal(2, store.GetInt("overwritten"));
        Assert.False(store.HasKey("deleted"));

        var reopened = test.Reopen();

        Assert.Equal(1, reopened.GetInt("kept"));
        Assert.Equal(1, reopened.GetInt("overwritten"));
        Assert.False(reopened.HasKey("new"));
        Assert.Equal("still here", reopened.GetString("deleted"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Deleting_one_key_or_all_keys_lasts_once_flushed(StoreKind kind)
    {
        using var test = new StoreUnderTest(kind);
        var store = test.Store;
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Flush();

        store.DeleteKey("a");
        store.Flush();
        Assert.False(test.Reopen().HasKey("a"));
        // From here the test goes through test.Store, since the local variable was taken before
        // the reopen.
        Assert.Equal(2, test.Store.GetInt("b"));

        test.Store.DeleteAll();
        // Set after the delete-all but in the same flush, so the order of the two must survive.
        // Clearing last would lose "after", and skipping the clear would keep "b".
        test.Store.SetInt("after", 7);
        Assert.True(test.Store.Flush());

        var reopened = test.Reopen();
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(7, reopened.GetInt("after"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_holding_another_kind_reads_as_default_and_is_reported_by_the_try_reads(StoreKind kind)
    {
        using var test = new StoreUnderTest(kind);
        var store = test.Store;
        store.SetString("Level", "12");
        store.SetInt("Name", 5);
        store.SetFloat("Count", 2.5f);
        store.Flush();
        // Reopening makes the reads below depend on the kind that was stored with each key, not on
        // what the first store remembered.
        store = test.Reopen();

        // Nothing is converted between kinds: the text "12" does not read as 12, and the float 2.5
        // does not read as 2. The plain reads hide the mismatch behind the default, while the Try
        // reads return false.
        Assert.Equal(-1, store.GetInt("Level", -1));
        Assert.False(store.TryGetInt("Level", out _));
        Assert.Equal("x", store.GetString("Name", "x"));
        Assert.False(store.TryGetString("Name", out _));
        Assert.Equal(9, store.GetInt("Count", 9));
        Assert.False(store.TryGetFloat("Level", out _));

        Assert.True(store.TryGetType("Level", out var levelType));
        Assert.Equal(PreferenceType.String, levelType);
        Assert.True(store.TryGetType("Count", out var countType));
        Assert.Equal(PreferenceType.Float, countType);
        Assert.False(store.TryGetType("missing", out _));

        // Writing another kind replaces the key's kind.
        store.SetInt("Level", 12);
        Assert.True(store.TryGetInt("Level", out var level));
        Assert.Equal(12, level);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_text_set_from_characters_is_copied_reads_as_a_string_and_survives_a_restart(StoreKind kind)
    {
        using var test = new StoreUnderTest(kind);
        var store = test.Store;
        var chars = "{\"coins\":1}".ToCharArray();
        store.SetString("saveData.json", chars);

        // The caller fills its buffer again for the next document: what was set must not change with it.
        chars[9] = '7';
        // Index 9 is the digit in {"coins":1}, so the caller's array now spells {"coins":7}. The
        // store must still hold the 1, and comparing it with the changed array must fail.
        Assert.Equal("{\"coins\":1}", store.GetString("saveData.json"));
        Assert.True(store.HoldsString("saveData.json", "{\"coins\":1}"));
        Assert.False(store.HoldsString("saveData.json", chars));
        Assert.True(store.Flush());

        // Longer than before, then a plain string over it, then characters again.
        var longer = new string('x', 500);
        // The text goes from 11 characters to 500, then to a 5-character string, then to 501.
        // Storage reused from an earlier text must therefore grow and must not leave old
        // characters behind.
        store.SetString("saveData.json", longer.AsSpan());
        store.SetString("saveData.json", "plain");
        Assert.True(store.Flush());
        store.SetString("saveData.json", (longer + "!").AsSpan());
        Assert.True(store.Flush());
        store.SetString("other", "not written yet".AsSpan());

        var reopened = test.Reopen();
        Assert.Equal(longer + "!", reopened.GetString("saveData.json"));
        Assert.False(reopened.HasKey("other"));
        // A missing key does not hold the empty text.
        Assert.False(reopened.HoldsString("missing", ""));
    }
}
