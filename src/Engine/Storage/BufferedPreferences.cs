using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace MergeTrack.Engine.Storage;

/// <summary>
/// The behaviour every preferences store shares: values are read from memory, changes collect until a
/// flush hands them to the store's medium in one piece. A store only decides how that piece is kept.
/// </summary>
public abstract class BufferedPreferences : IPreferences
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly TextBufferPool buffers = new();
    private PendingWrites pending;

    private protected BufferedPreferences()
    {
        pending = NewChangeSet();
    }

    public bool HasUnflushedChanges => !pending.IsEmpty;

    /// <summary>Null while changes reach the medium; otherwise why saving is off (they are kept in memory).</summary>
    public virtual string? SavingOffReason => null;

    /// <summary>
    /// Raised on the thread that flushes (the frame loop) when saving turns off or on again, at the first
    /// flush after the store noticed; <see cref="SavingOffReason"/> tells which.
    /// </summary>
    public event Action<IPreferences>? SavingChanged;

    public event Action<IPreferences>? Flushing;

    /// <summary>The number of changes waiting for a flush (a delete-all counts as one).</summary>
    public int UnflushedChangeCount => pending.Count;

    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => TryGetFloat(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => TryGetString(key, out var value) ? value : defaultValue;

    public bool TryGetInt(string key, out int value)
    {
        if (TryGet(key, PreferenceType.Int, out var stored))
        {
            value = stored.Int;
            return true;
        }

        value = 0;
        return false;
    }

    public bool TryGetFloat(string key, out float value)
    {
        if (TryGet(key, PreferenceType.Float, out var stored))
        {
            value = stored.Float;
            return true;
        }

        value = 0f;
        return false;
    }

    public bool TryGetString(string key, [NotNullWhen(true)] out string? value)
    {
        if (TryGet(key, PreferenceType.String, out var stored))
        {
            value = stored.StoredText;
            return true;
        }

        value = null;
        return false;
    }

    public bool HoldsString(string key, ReadOnlySpan<char> value) =>
        TryGet(key, PreferenceType.String, out var stored) && stored.Chars.SequenceEqual(value);

    public bool TryGetType(string key, out PreferenceType type)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var stored))
        {
            type = stored.Type;
            return true;
        }

        type = default;
        return false;
    }

    public IReadOnlyList<StoredPreference> Entries()
    {
        var entries = new List<StoredPreference>(values.Count);
        foreach (var (key, value) in values)
        {
            entries.Add(new StoredPreference(key, value.Type, value.StoredText));
        }

        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    public bool TrySet(StoredPreference entry)
    {
        ArgumentNullException.ThrowIfNull(entry.Key);
        if (entry.Text is null || !PreferenceValue.TryRead(PreferenceValue.NameOf(entry.Type), entry.Text, out var value))
        {
            return false;
        }

        Set(entry.Key, value);
        return true;
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);

        // The cache fills its own buffer again; the change set gets a copy of its own, which the medium
        // may still be writing while the next value comes.
        ref var cached = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out var existed);
        if (existed && cached.Buffer is { } buffer)
        {
            buffer.Assign(value);
        }
        else
        {
            cached = PreferenceValue.Of(new TextBuffer(value));
        }

        pending.Set(key, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);

        // Recorded even when nothing is cached: the medium may hold a row that could not be read.
        pending.Delete(key);
    }

    public void DeleteAll()
    {
        values.Clear();
        pending.DeleteAll();
    }

    public bool Flush()
    {
        BeforeFlush();
        if (pending.IsEmpty)
        {
            return CanPersist && SavingOffReason is null;
        }

        Flushing?.Invoke(this);
        if (!Persist(pending))
        {
            return false;
        }

        pending = Renew(pending);
        return SavingOffReason is null;
    }

    /// <summary>
    /// The change set to collect into after <paramref name="persisted"/> was taken by the medium. A store
    /// that keeps the set (to write it later) returns a fresh one; the default empties and reuses it.
    /// </summary>
    private protected virtual PendingWrites Renew(PendingWrites persisted)
    {
        persisted.Clear();
        return persisted;
    }

    /// <summary>An empty change set whose texts come from this store's buffers.</summary>
    private protected PendingWrites NewChangeSet() => new(buffers);

    private protected void RaiseSavingChanged() => SavingChanged?.Invoke(this);

    /// <summary>False when the store has nowhere to keep changes (they live only in memory).</summary>
    private protected abstract bool CanPersist { get; }

    /// <summary>Keeps (or takes, to keep them later) all the changes or none of them; false (logged by the store) when none were taken.</summary>
    private protected abstract bool Persist(PendingWrites writes);

    private protected virtual void BeforeFlush()
    {
    }

    /// <summary>Fills the cache from the medium when the store opens.</summary>
    private protected void Load(string key, PreferenceValue value) => values[key] = value;

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        pending.Set(key, value);
    }

    private bool TryGet(string key, PreferenceType type, out PreferenceValue stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out stored) && stored.Type == type;
    }
}
