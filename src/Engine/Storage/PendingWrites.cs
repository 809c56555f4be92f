namespace MergeTrack.Engine.Storage;

/// <summary>The changes made since the last successful flush, in the order they were first made.</summary>
internal sealed class PendingWrites
{
    private readonly List<string> order = [];
    private readonly Dictionary<string, PreferenceValue?> latest = new(StringComparer.Ordinal);

    /// <summary>Everything stored before is to be removed before the changes below are applied.</summary>
    public bool ClearAll { get; private set; }

    public int Count => order.Count + (ClearAll ? 1 : 0);

    public bool IsEmpty => Count == 0;

    public void Set(string key, PreferenceValue value) => Record(key, value);

    public void Delete(string key) => Record(key, null);

    public void DeleteAll()
    {
        order.Clear();
        latest.Clear();
        ClearAll = true;
    }

    public void Clear()
    {
        order.Clear();
        latest.Clear();
        ClearAll = false;
    }

    /// <summary>
    /// Adds changes made after these, as if they had been made here: a later delete-all wipes what came
    /// before, and a key written again keeps only its last value. Applying the result in one transaction
    /// stores exactly what applying both one after the other would.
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
    }

    /// <summary>Each changed key with its new value, or null when the key is deleted.</summary>
    public IEnumerable<KeyValuePair<string, PreferenceValue?>> Changes
    {
        get
        {
            foreach (var key in order)
            {
                yield return new KeyValuePair<string, PreferenceValue?>(key, latest[key]);
            }
        }
    }

    private void Record(string key, PreferenceValue? value)
    {
        if (!latest.ContainsKey(key))
        {
            order.Add(key);
        }

        latest[key] = value;
    }
}
