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
            flushed[key] = value;
            Load(key, value);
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

        foreach (var (key, value) in writes.Changes)
        {
            if (value is { } stored)
            {
                flushed[key] = stored;
            }
            else
            {
                flushed.Remove(key);
            }
        }

        return true;
    }
}
