namespace MergeTrack.Engine.Platform;

/// <summary>A data folder held in memory, for headless runs and tests; it can be made to fail its writes.</summary>
public sealed class MemoryDataFiles : IDataFiles
{
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);

    public string Location => "memory";

    /// <summary>While set, every write throws as a full disk would.</summary>
    public bool FailWrites { get; set; }

    public IReadOnlyDictionary<string, string> Files => files;

    public bool Exists(string name) => files.ContainsKey(name);

    public string ReadAllText(string name) =>
        files.TryGetValue(name, out var text) ? text : throw new FileNotFoundException($"There is no file \"{name}\".", name);

    public void ReplaceAllText(string name, string text)
    {
        if (FailWrites)
        {
            throw new IOException("No space left on the device.");
        }

        files[name] = text;
    }

    public void Delete(string name) => files.Remove(name);
}
