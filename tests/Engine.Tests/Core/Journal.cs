namespace MergeTrack.Engine.Tests.Core;

/// <summary>What the components of a test scene did, in the order they did it ("Panel.Start").</summary>
internal sealed class Journal
{
    private readonly List<string> entries = [];

    public IReadOnlyList<string> Entries => entries;

    public void Add(string entry) => entries.Add(entry);

    public void Clear() => entries.Clear();

    public int Count(string entry)
    {
        var n = 0;
        foreach (var e in entries)
        {
            n += e == entry ? 1 : 0;
        }

        return n;
    }

    public int IndexOf(string entry) => entries.IndexOf(entry);

    public int LastIndexOf(string entry) => entries.LastIndexOf(entry);

    /// <summary>The entries ending in one of the given calls (".Start", ".Update"), in order.</summary>
    public List<string> Only(params string[] calls)
    {
        var found = new List<string>();
        foreach (var e in entries)
        {
            foreach (var call in calls)
            {
                if (e.EndsWith(call, StringComparison.Ordinal))
                {
                    found.Add(e);
                    break;
                }
            }
        }

        return found;
    }
}
