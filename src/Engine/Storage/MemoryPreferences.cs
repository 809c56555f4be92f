namespace MergeTrack.Engine.Storage;

/// <summary>
/// A preferences store held in memory, for tests. It keeps what was flushed apart from what was only
/// set, so <see cref="Reopen"/> shows what a restart of the game would find.
/// </summary>
public sealed class MemoryPreferences : BufferedPreferences
{
    private readonly Dictionary<string, PreferenceValue> flushed = new(StringComparer.Ordinal);

    public MemoryPreferences()
    {
    }

    private MemoryPreferences(Dictionary<string, PreferenceValue> stored)
    {
        foreach (var (key, value) in stored)
        {
            flushed[key] = value.Detached();
            Load(key, value.Detached());
        }
    }

    /// <summary>How many times <see cref="BufferedPreferences.Flush"/> was called.</summary>
    public int FlushCount { get; private set; }

    /// <summary>A new store holding only what this one had flushed, as the game would find it after a restart.</summary>
    public MemoryPreferences Reopen() => new(flushed);

    private protected override bool CanPersist => true;

    private protected override void BeforeFlush() => FlushCount++;

    private protected override bool Persist(PendingWrites writes)
    {
        if (writes.ClearAll)
        {
            flushed.Clear();
        }

        for (var i = 0; i < writes.ChangedKeys; i++)
        {
            var (key, value) = writes.ChangeAt(i);
            if (value is not { } stored)
            {
                flushed.Remove(key);
            }
            else if (stored.Buffer is not { } buffer)
            {
                flushed[key] = stored;
            }
            else if (flushed.TryGetValue(key, out var held) && held.Buffer is { } kept)
            {
                // The change set's buffer goes back to the pool after this; the flushed text keeps its own.
                kept.Assign(buffer.Chars);
            }
            else
            {
                flushed[key] = PreferenceValue.Of(new TextBuffer(buffer.Chars));
            }
        }

        return true;
    }
}
