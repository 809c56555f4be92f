using MergeTrack.Engine.Storage;

namespace MergeTrack.Engine.Tests.Storage;

public enum StoreKind
{
    Memory,
    Sqlite,
}

/// <summary>Opens either store and "restarts the game" on it, so both are held to the same behaviour.</summary>
internal sealed class StoreUnderTest : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly StoreKind kind;

    public StoreUnderTest(StoreKind kind)
    {
        this.kind = kind;
        Store = kind == StoreKind.Memory ? new MemoryPreferences() : new SqlitePreferences(DatabasePath);
    }

    public BufferedPreferences Store { get; private set; }

    public string DatabasePath => folder.File("preferences.db");

    /// <summary>Closes the store without flushing and opens it again from what was stored.</summary>
    public BufferedPreferences Reopen()
    {
        if (Store is MemoryPreferences memory)
        {
            Store = memory.Reopen();
        }
        else
        {
            ((SqlitePreferences)Store).Dispose();
            Store = new SqlitePreferences(DatabasePath);
        }

        return Store;
    }

    public void Dispose()
    {
        (Store as IDisposable)?.Dispose();
        folder.Dispose();
    }

    public override string ToString() => kind.ToString();
}
