namespace MergeTrack.Engine.Storage;

/// <summary>
/// A store in memory for a save that is not taken yet: the game reads it as it would read the player's own
/// progress, and every damaged value its readers meet is kept here (key and report), so a save can be
/// refused for what the game itself would not accept. Nothing it holds reaches a disk.
/// </summary>
public sealed class CheckingPreferences : BufferedPreferences
{
    private readonly List<(string Key, string Report)> damaged = [];

    public CheckingPreferences(IEnumerable<StoredPreference> entries)
    {
        foreach (var entry in entries)
        {
            if (PreferenceValue.TryRead(PreferenceValue.NameOf(entry.Type), entry.Text, out var value))
            {
                Load(entry.Key, value);
            }
        }
    }

    /// <summary>The damaged values met so far, in the order the readers met them (a key once).</summary>
    public IReadOnlyList<(string Key, string Report)> Damaged => damaged;

    private protected override bool CanPersist => true;

    private protected override bool Persist(PendingWrites writes) => true;

    internal void Note(string key, string report)
    {
        foreach (var (seen, _) in damaged)
        {
            if (seen == key)
            {
                return;
            }
        }

        damaged.Add((key, report));
    }
}
