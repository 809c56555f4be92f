namespace MergeTrack.Engine.Storage;

/// <summary>
/// The changes made since the last successful flush, in the order they were first made. Texts written as
/// characters sit in buffers of the store's pool; a change set owns the buffers of its values and gives
/// each back once it is replaced or the set is emptied.
/// </summary>
internal sealed class PendingWrites
{
    private readonly List<string> order = [];
    private readonly Dictionary<string, PreferenceValue?> latest = new(StringComparer.Ordinal);
    private readonly TextBufferPool? buffers;

    public PendingWrites(TextBufferPool? buffers = null)
    {
        this.buffers = buffers;
    }

    /// <summary>Everything stored before is to be removed before the changes below are applied.</summary>
    public bool ClearAll { get; private set; }

    public int Count => order.Count + (ClearAll ? 1 : 0);

    public bool IsEmpty => Count == 0;

    /// <summary>The number of keys changed (set or deleted), for <see cref="ChangeAt"/>.</summary>
    public int ChangedKeys => order.Count;

    public void Set(string key, PreferenceValue value) => Record(key, value);

    /// <summary>Sets a text from characters, copied into a buffer of the pool.</summary>
    public void Set(string key, ReadOnlySpan<char> value) =>
        Record(key, buffers is null ? PreferenceValue.Of(new string(value)) : PreferenceValue.Of(buffers.Take(value)));

    public void Delete(string key) => Record(key, null);

    public void DeleteAll()
    {
        GiveBackAll();
        order.Clear();
        latest.Clear();
        ClearAll = true;
    }

    public void Clear()
    {
        GiveBackAll();
        Forget();
    }

    /// <summary>
    /// Takes over changes made after these, as if they had been made here: a later delete-all wipes what
    /// came before, and a key written again keeps only its last value. Applying the result in one
    /// transaction stores exactly what applying both one after the other would. <paramref name="later"/>
    /// is left empty, its buffers now held here.
    /// </summary>
    public void Absorb(PendingWrites later)
    {
        if (later.ClearAll)
        {
            DeleteAll();
        }

        foreach (var key in later.order)
        {
            Record(key, later.latest[key]);
        }

        later.Forget();
    }

    /// <summary>The key changed in the given place of the order, with its new value, or null when it is deleted.</summary>
    public KeyValuePair<string, PreferenceValue?> ChangeAt(int index)
    {
        var key = order[index];
        return new KeyValuePair<string, PreferenceValue?>(key, latest[key]);
    }

    private void Record(string key, PreferenceValue? value)
    {
        if (latest.TryGetValue(key, out var replaced))
        {
            GiveBack(replaced);
        }
        else
        {
            order.Add(key);
        }

        latest[key] = value;
    }

    private void Forget()
    {
        order.Clear();
        latest.Clear();
        ClearAll = false;
    }

    private void GiveBackAll()
    {
        foreach (var value in latest.Values)
        {
            GiveBack(value);
        }
    }

    private void GiveBack(PreferenceValue? value)
    {
        if (value?.Buffer is { } buffer)
        {
            buffers?.GiveBack(buffer);
        }
    }
}
